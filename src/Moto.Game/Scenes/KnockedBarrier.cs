using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Game.Scenes;

/// <summary>
/// A road barrier that stands still until the bike runs into it, then is thrown ahead and aside, tumbling,
/// and is gone a little later. Once hit it no longer pushes anything, so the bike rides on.
/// </summary>
public class KnockedBarrier : Component
{
    /// <summary>Seconds the barrier flies before it is removed.</summary>
    public float flightSeconds = 2f;

    public bool knocked;

    protected override void OnCollide(Contact contact)
    {
        if (knocked || !contact.Other.CompareTag("moto")) return;
        knocked = true;
        var body = GetComponent<Body>();
        var box = GetComponent<CollisionBox>();
        if (box != null) box.IsTrigger = true;
        if (body != null)
        {
            float side = Transform.Position.X >= contact.Other.Transform.Position.X ? 1 : -1;
            float ahead = contact.Other.GetComponent<Body>()?.Velocity.Z ?? 30;
            body.Kinematic = false;
            body.Velocity = new Vector3(side * 6, 8, ahead + 6);
            body.AngularVelocity = new Vector3(-6, side * 3, side * 4);
        }
        Runtime.Destroy(Owner, flightSeconds);
    }
}
