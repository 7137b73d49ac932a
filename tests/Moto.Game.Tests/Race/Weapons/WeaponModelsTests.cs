using Moto.Engine.Core;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Race;

/// <summary>The weapon holders show the equipped club and gun, and nothing changes for a selection out of range.</summary>
public class WeaponModelsTests
{
    [Theory]
    [InlineData(1, "stick", 1, "plain gun")]
    [InlineData(2, "axe", 2, "phoenix gun")]
    [InlineData(3, "hammer", 3, "shark gun")]
    [InlineData(4, "sword", 4, "dragon gun")]
    public void The_equipped_club_and_gun_are_the_only_ones_shown(int club, string clubModel, int gun, string gunModel)
    {
        using var game = new GameHost();
        Vukhi clubs = null!, guns = null!;
        game.Runtime.Scenes.Register("hands", rt =>
        {
            var rider = rt.CreateObject("rider");
            clubs = WeaponModels.ClubHolder(rider, "gayphai");
            guns = WeaponModels.GunHolder(rider, "sung");
        });
        game.Host.Boot("hands");
        MotoState.state_coldWeapon = club;
        MotoState.state_hotWeapon = gun;

        game.Step();

        Assert.Equal([clubModel], Shown(clubs.Owner));
        Assert.Equal([gunModel], Shown(guns.Owner));

        MotoState.state_coldWeapon = 0;
        MotoState.state_hotWeapon = 5;
        game.Step();

        Assert.Equal([clubModel], Shown(clubs.Owner));
        Assert.Equal([gunModel], Shown(guns.Owner));
    }

    [Fact]
    public void In_a_race_the_rider_holds_the_equipped_gun_and_when_the_bullets_are_gone_the_equipped_club()
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.state_moto = 2;
            MotoState.buyMoto[1] = true;
            MotoState.state_hotWeapon = 3;
            MotoState.state_coldWeapon = 2;
        });
        g.Step();
        var bike = g.Bike;
        Assert.Equal(2, bike.bikeNumber);
        Assert.True(bike.sung!.ActiveInScene);
        Assert.True(IsHeldBy(bike.sung, bike.nhanvat!), "the gun is not in the rider's hand");
        var guns = bike.sung.GetComponent<Vukhi>()!;
        Assert.Equal([false, false, true, false], Shown(guns.sung1, guns.sung2, guns.sung3, guns.sung4));

        g.RideThroughCountdown();
        for (int shots = VukhiControl.dansung; shots > 0; shots--) g.Tap(EventGUI.FireButton);
        // Looked at in the very frame the club comes to hand, as that frame is drawn.
        Assert.True(g.RunUntil(() => VukhiControl.state == VukhiControl.GAY, 0.5f), "the club did not come to hand");
        Assert.False(bike.sung.ActiveSelf);
        var club = bike.check_ben_Ai ? bike.gayphai! : bike.gaytrai!;
        Assert.True(club.ActiveInScene);
        Assert.True(IsHeldBy(club, bike.nhanvat!), "the club is not in the rider's hand");
        var clubs = club.GetComponent<Vukhi>()!;
        // The shop's second club is the one the holder keeps in its "ruu" slot.
        Assert.Equal([false, true, false, false], Shown(clubs.gay, clubs.ruu, clubs.bua, clubs.kiem));
    }

    private static bool[] Shown(params SceneObject?[] models) => models.Select(m => m!.ActiveSelf).ToArray();

    private static bool IsHeldBy(SceneObject o, SceneObject rider)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == rider) return true;
        return false;
    }

    private static List<string> Shown(SceneObject holder)
    {
        var names = new List<string>();
        foreach (var c in holder.Children)
            if (c.ActiveSelf && c.Name != "trail") names.Add(c.Name);
        return names;
    }
}
