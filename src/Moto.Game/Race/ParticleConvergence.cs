/*
 * Looks up the target and the emitter once at start, then in each step pulls the emitter's
 * particles part of the way to the target's current position.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Game.Race;

/// <summary>Draws the particles of the emitter on its object toward the scene object "Convergence".</summary>
public class ParticleConvergence : Component
{
    public Transform? target;
    public float speed = 1;

    private LegacyEmitter? _emitter;

    protected override void OnStart()
    {
        target = Find("Convergence")?.Transform;
        _emitter = GetComponent<LegacyEmitter>();
    }

    protected override void OnStep()
    {
        if (target == null || _emitter == null) return;
        var to = target.Position;
        // Share of the remaining way covered in one step: 0.02 s at speed 1 gives 2 %, so
        // particles slow down as they near the target.
        float k = Time.DeltaTime * speed;
        foreach (ref var p in _emitter.Particles) p.Position = Vector3.Lerp(p.Position, to, k);
    }
}
