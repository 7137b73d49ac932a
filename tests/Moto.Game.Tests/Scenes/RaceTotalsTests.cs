using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// A race's totals (best distance, high score, lifetime kills, nitro and coins) outlive the program whichever button
/// takes the player off the game-over panel: the next start, on the same save folder, finds them.
/// </summary>
public class RaceTotalsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "moto-race-totals-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(MyCustomButtonVer5.AGAIN, GameplayScene.Name)]
    [InlineData(MyCustomButtonVer5.SHOP, ShopScene.Name)]
    [InlineData(MyCustomButtonVer5.MENUPLAY, ShowroomScene.Name)] // "BIKES"
    [InlineData(MyCustomButtonVer5.MAINMENU, MenuScene.Name)] // "MENU"
    public void Every_way_off_the_game_over_panel_keeps_the_race_totals_for_the_next_start(string button, string to)
    {
        (float distance, int highScore, int kill, int nitro, int coin, int gold) before;
        using (var g = new RaceRig(() =>
               {
                   // Totals of earlier races in this run, never saved yet: only a save on the way out keeps them.
                   MotoState.checkFirstPlay = false;
                   MotoState.kill = 5;
                   MotoState.nitro = 3;
                   MotoState.coin = 12;
                   MotoState.gold = 7777;
               }, GameplayScene.Name, _folder))
        {
            g.RideThroughCountdown();
            g.RunFor(3);
            g.RideToTheGameOverPanel();
            before = (MotoState.distance, MotoState.highScore, MotoState.kill, MotoState.nitro, MotoState.coin, MotoState.gold);
            Assert.True(before.distance > 0 && before.highScore > 0, "the race rode nothing");

            g.TapDialog(button);
            Assert.True(g.RunUntil(() => g.Scene == to, 4), $"still in {g.Scene}, not {to}");
        }

        using var again = new RaceRig(null, MenuScene.Name, _folder);
        again.Step(2);
        Assert.Equal(before, (MotoState.distance, MotoState.highScore, MotoState.kill, MotoState.nitro, MotoState.coin, MotoState.gold));
    }

    [Fact]
    public void A_race_paused_and_then_closed_as_the_window_closes_it_saves_nothing()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false, GameplayScene.Name, _folder);
        g.RideThroughCountdown();
        g.RunFor(3);
        Assert.True(MotoState.distance > 0, "the race rode nothing");
        g.Tap(EventGUI.PauseButton);
        g.Game.Host.SendToBackground();
        g.Step();
        foreach (var key in new[] { "gold", "dola", "distance", "kill", "nitro", "coin", "highScore", "checkSound" })
            Assert.False(g.Game.Store.Exists(key), $"\"{key}\" was saved");
    }
}
