using Moto.Desktop.Tests.Support;
using Moto.Game.Scenes;
using Moto.Game.State;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests;

/// <summary>The showroom and the shop in the real window, as a player first sees them.</summary>
[Collection(WindowCollection.Name)]
public class StoreScreensWindowTests
{
    private readonly WindowThread _window;

    public StoreScreensWindowTests(WindowThread window) { _window = window; }

    private static bool Orange((byte R, byte G, byte B) p) => p.R > 190 && p.G is > 100 and < 170 && p.B < 60;

    [DisplayFact]
    public void The_showroom_shows_the_chosen_bike_on_its_turntable_between_the_arrows_above_the_info_card()
    {
        MotoState.ResetToDefaults();
        var shot = SceneShot.Take(_window, "showroom", ShowroomScene.Build, frames: 60);
        // Bike 1 is blue and white, in the middle of the room.
        Assert.True(shot.Count(120, 120, 240, 280, Bluish) > 3000, "no bike");
        Assert.True(shot.Count(8, 230, 64, 90, Orange) > 2000, "no left arrow");
        Assert.True(shot.Count(408, 230, 64, 90, Orange) > 2000, "no right arrow");
        // The green go button bottom right, unlocked for the owned bike 1; the bars of its pips.
        Assert.True(shot.Count(330, 712, 130, 62, Greenish) > 3000, "no go button");
        Assert.True(shot.Count(166, 452, 90, 26, Greenish) > 400, "no speed pips");
    }

    [DisplayFact]
    public void A_bike_not_owned_shows_the_padlock_and_a_locked_go_button()
    {
        MotoState.ResetToDefaults();
        MotoState.state_moto = 5;
        var shot = SceneShot.Take(_window, "showroom-locked", ShowroomScene.Build, frames: 60);
        MotoState.ResetToDefaults();
        Assert.True(shot.Count(330, 712, 130, 62, Greenish) < 500, "the go button does not look locked");
        Assert.True(shot.Count(200, 330, 80, 80, p => p.R > 200 && p.G > 150 && p.B < 80) > 300, "no padlock");
        // Bike 5 is red.
        Assert.True(shot.Count(120, 120, 240, 280, Reddish) > 3000, "no red bike");
    }
}
