using Moto.Engine.Core;

namespace Moto.Game.World;

/// <summary>A pickup that does not spin (the nitro cans): it switches itself off once the bike is 30 past it, as <see cref="ItemControl"/>.</summary>
public class NitroControl : Component
{
    private BikeFinder _bike;

    protected override void OnFrame() => ItemControl.SwitchOffBehind(Owner, ref _bike);
}
