using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Race;

/// <summary>A spinning wheel: turns its object about its own x axis.</summary>
public class WheelControl : Component
{
    protected override void OnFrame() => Transform.Rotate(Vector3.UnitX, 10000 * Time.DeltaTime);
}
