using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>Advances every active animation once per frame, after the per-frame hooks and routines, with scaled time.</summary>
public sealed class AnimationModule : EngineModule
{
    private readonly List<Animation> _animations = new();

    public IReadOnlyList<Animation> Animations => _animations;

    internal void Add(Animation a) => _animations.Add(a);
    internal void Remove(Animation a) => _animations.Remove(a);

    protected override void AfterFrameHooks()
    {
        float dt = Runtime.Time.DeltaTime;
        for (int i = 0; i < _animations.Count; i++)
        {
            var a = _animations[i];
            if (a.IsActiveAndEnabled) a.Advance(dt);
        }
    }
}
