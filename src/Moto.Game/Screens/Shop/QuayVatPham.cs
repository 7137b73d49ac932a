using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Screens;

/// <summary>Turns an item model every frame by its rates, degrees a second about its own x, y and z axes.</summary>
public class QuayVatPham : Component
{
    public int x, y, z;

    protected override void OnFrame() => Transform.Rotate(new Vector3(x, y, z) * Time.DeltaTime);
}
