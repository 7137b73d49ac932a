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
        // Both stay null until the scene's builder below has run.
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

        // The values 0 and 5 lie just outside the range 1 to 4, so the models chosen before must
        // stay as they are.
        MotoState.state_coldWeapon = 0;
        MotoState.state_hotWeapon = 5;
        game.Step();

        Assert.Equal([clubModel], Shown(clubs.Owner));
        Assert.Equal([gunModel], Shown(guns.Owner));
    }

    private static List<string> Shown(SceneObject holder)
    {
        var names = new List<string>();
        // A child named "trail" is an effect and not a weapon, so it is left out or it would show
        // up as a second model.
        foreach (var c in holder.Children)
            if (c.ActiveSelf && c.Name != "trail") names.Add(c.Name);
        return names;
    }
}
