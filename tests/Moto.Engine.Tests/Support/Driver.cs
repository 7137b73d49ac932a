using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Support;

/// <summary>Imposes a forward speed every fixed step, keeping the vertical speed the physics left, as the bikes do.</summary>
internal sealed class Driver : Component
{
    public float Speed = 10f;

    protected override void OnStep()
    {
        var body = GetComponent<Body>()!;
        body.Velocity = new Vector3(0, body.Velocity.Y, Speed);
    }
}
