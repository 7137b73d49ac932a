using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Game.Screens;

/// <summary>
/// A firework over the screen's controls: the spark sprites below its object fly out from its centre in a ring,
/// sink and fade, in game time; the object removes itself once they are gone.
/// </summary>
public class Firework : Component
{
    /// <summary>Seconds the sparks live; the object goes when they are gone.</summary>
    public float life = 1.2f;

    /// <summary>Virtual pixels a second the sparks leave the centre at, and how fast they sink.</summary>
    public float speed = 160f, gravity = 120f;

    // Made when the copy starts: a copy made from a template would otherwise share the template's list.
    private List<SpriteControl> _sparks = new();
    private float _age;

    protected override void OnStart()
    {
        _sparks = new List<SpriteControl>();
        Owner.GetComponentsInChildren(_sparks, includeInactive: true);
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= life)
        {
            Runtime.Destroy(Owner);
            return;
        }
        float k = _age / life;
        for (int i = 0; i < _sparks.Count; i++)
        {
            var spark = _sparks[i];
            // Alternate sparks fly slower, so the burst reads as two rings.
            float angle = i * MathF.Tau / _sparks.Count;
            float reach = speed * _age * (i % 2 == 0 ? 1f : 0.6f);
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach + new Vector2(0, 0.5f * gravity * _age * _age);
            spark.Position = new Vector3(at.X - spark.Size.X / 2, at.Y - spark.Size.Y / 2, 0);
            spark.Opacity = 1f - k * k;
        }
    }
}
