using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.World;

/// <summary>A coin of a formation: it turns about its own upright axis.</summary>
public class CoinControl : Component
{
    public const float DegreesPerSecond = 60f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
