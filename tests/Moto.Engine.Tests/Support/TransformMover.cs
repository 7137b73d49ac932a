using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Tests.Support;

/// <summary>Moves its object by its transform every frame, as a bullet does.</summary>
internal sealed class TransformMover : Component
{
    public Vector3 Velocity;

    protected override void OnFrame() => Transform.Position += Velocity * Time.DeltaTime;
}
