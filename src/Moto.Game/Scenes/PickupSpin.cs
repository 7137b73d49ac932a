using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Scenes;

/// <summary>Turns a pickup about the world's up axis so it catches the eye on the road.</summary>
public class PickupSpin : Component
{
    public float degreesPerSecond = 180;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.DeltaTime, Space.World);
}
