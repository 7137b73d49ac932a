using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Screens;

/// <summary>The showroom's turning light: turns its object about its own y axis at 10 degrees a second.</summary>
public class XoayAnhsangShop : Component
{
    public const float DegreesPerSecond = 10f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
