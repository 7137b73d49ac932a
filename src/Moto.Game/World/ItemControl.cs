using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.Race;

namespace Moto.Game.World;

/// <summary>
/// A spinning pickup (the supply crates): it turns about its own z axis and switches itself off once the
/// bike is 30 past it, except after a crash, when what lies behind the wreck stays in sight.
/// </summary>
public class ItemControl : Component
{
    public const float DegreesPerSecond = 60f;
    public const float OffBehind = 30f;

    private BikeFinder _bike;

    protected override void OnFrame()
    {
        Transform.Rotate(Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime);
        SwitchOffBehind(Owner, ref _bike);
    }

    /// <summary>The rule shared with the cans that do not spin.</summary>
    internal static void SwitchOffBehind(SceneObject pickup, ref BikeFinder bike)
    {
        if (GameOverScrip.state == GameOverScrip.GAME_OVER) return;
        if (bike.PastBy(pickup.Runtime!, pickup.Transform.Position.Z) > OffBehind) pickup.SetActive(false);
    }
}
