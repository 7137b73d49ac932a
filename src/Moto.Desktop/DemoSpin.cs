using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Desktop;

/// <summary>Turns its object about the vertical axis, so the demo shows it is running.</summary>
public sealed class DemoSpin : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}
