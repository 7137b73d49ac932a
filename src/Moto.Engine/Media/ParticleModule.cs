using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Simulates the runtime's particle effects, legacy emitters and trails once per frame, after the per-frame
/// hooks and routines, with scaled time; only those active and enabled move. The backend draws from the lists.
/// </summary>
public sealed class ParticleModule : EngineModule
{
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<LegacyEmitter> _emitters = new();
    private readonly List<Trail> _trails = new();
    private uint _seed = 0x1234567u;

    public IReadOnlyList<ParticleEffect> Effects => _effects;
    public IReadOnlyList<LegacyEmitter> Emitters => _emitters;
    public IReadOnlyList<Trail> Trails => _trails;

    internal void Add(ParticleEffect e) => _effects.Add(e);
    internal void Remove(ParticleEffect e) => _effects.Remove(e);
    internal void Add(LegacyEmitter e) => _emitters.Add(e);
    internal void Remove(LegacyEmitter e) => _emitters.Remove(e);
    internal void Add(Trail t) => _trails.Add(t);
    internal void Remove(Trail t) => _trails.Remove(t);

    /// <summary>Seeds handed out in order, so a scene built the same way looks the same every run.</summary>
    internal uint NextSeed()
    {
        _seed = _seed * 1664525u + 1013904223u;
        return _seed == 0 ? 1u : _seed;
    }

    protected override void AfterFrameHooks()
    {
        float dt = Runtime.Time.DeltaTime;
        for (int i = 0; i < _effects.Count; i++)
            if (_effects[i].IsActiveAndEnabled) _effects[i].Simulate(dt);
        for (int i = 0; i < _emitters.Count; i++)
            if (_emitters[i].IsActiveAndEnabled) _emitters[i].Simulate(dt);
        for (int i = 0; i < _trails.Count; i++)
            if (_trails[i].IsActiveAndEnabled) _trails[i].Record(dt);
    }
}
