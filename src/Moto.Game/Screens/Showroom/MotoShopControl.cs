using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Screens;

/// <summary>A showroom turntable: turns its object about its own y axis at 30 degrees a second, by physics step.</summary>
public class MotoShopControl : Component
{
    public const float DegreesPerSecond = 30f;

    protected override void OnStep() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
