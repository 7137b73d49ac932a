using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Input;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// The whole game as a new player meets it: a first start on an empty save folder, from the main menu through the
/// hub, the showroom and the shop into the tutorial run and a real race, to the shop and back to the menu; then the
/// program started again on the same folder, which finds all of it kept.
/// </summary>
public class WholeGameTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "moto-whole-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_first_start_plays_through_every_screen_and_a_second_start_finds_everything_kept()
    {
        int gold, dola, shields;
        float distance;
        using (var g = new RaceRig(null, MenuScene.Name, _folder))
        {
            Assert.True(MotoState.checkFirstPlay, "a first start begins with the tutorial to come");
            g.Step(2);
            g.Tap("Bt_play");
            Until(g, HubScene.Name);
            g.RunFor(0.2f);
            PressInTheHub(g, "Go");
            Until(g, ShowroomScene.Name);

            // The showroom: the next bike, bought with gold, then on to the shop.
            g.RunFor(0.5f);
            g.Tap("bt_nextxe");
            Assert.Equal(2, MotoState.state_moto);
            int before = MotoState.gold;
            g.Tap("Muavang");
            Assert.True(MotoState.buyMoto[1], "the bike was not bought");
            Assert.Equal(before - MotoState.costCoinMoto[1], MotoState.gold);
            g.Tap("Bt_go");
            Until(g, "Shop");

            g.RunFor(0.5f);
            g.Tap("Bt_go");
            Until(g, LoadingScene.Name);
            Until(g, GameplayScene.Name);

            // The tutorial run holds time still for its nitro and fire steps, then leads into a real race.
            var tutorial = g.Runtime.CreateObject("tutorial scene");
            Assert.True(g.RunUntil(() =>
            {
                if (!tutorial.IsDestroyed) g.AnswerTheTutorial();
                return tutorial.IsDestroyed && g.Scene == GameplayScene.Name;
            }, 90), "the tutorial did not lead into a race");
            Assert.False(MotoState.checkFirstPlay);

            // The race rides the bike just bought, until it scrapes the road edge to a crash.
            g.RideThroughCountdown();
            Assert.Equal(2, g.Bike.bikeNumber);
            g.RunFor(2);
            g.RideToTheGameOverPanel();
            Assert.True(MotoState.distance > 0, "the race rode no metres");
            g.TapDialog(MyCustomButtonVer5.SHOP);
            Until(g, "Shop");

            // A shield from the items tab, then back to the showroom and with the back key to the menu.
            g.RunFor(0.5f);
            g.Tap("Tab2");
            g.RunFor(0.3f);
            int shieldsBefore = MotoState.soluongkhien;
            g.Tap("BuyShieldGold");
            Assert.Equal(shieldsBefore + 1, MotoState.soluongkhien);
            g.Tap("Bt_back");
            Until(g, LoadingScene.Name);
            Until(g, ShowroomScene.Name);
            g.RunFor(0.5f);
            g.Game.Host.TapKey(Key.Back);
            Until(g, MenuScene.Name);

            (gold, dola, shields, distance) = (MotoState.gold, MotoState.dola, MotoState.soluongkhien, MotoState.distance);
        }

        // The program again, on the same folder: the state is loaded from it.
        using var again = new RaceRig(null, MenuScene.Name, _folder);
        again.Step(2);
        Assert.False(MotoState.checkFirstPlay);
        Assert.Equal(2, MotoState.state_moto);
        Assert.True(MotoState.buyMoto[1]);
        Assert.Equal((gold, dola, shields), (MotoState.gold, MotoState.dola, MotoState.soluongkhien));
        Assert.Equal(distance, MotoState.distance);
    }

    private static void Until(RaceRig g, string scene) =>
        Assert.True(g.RunUntil(() => g.Scene == scene, 4), $"still in {g.Scene}, not {scene}");

    private static void PressInTheHub(RaceRig g, string button)
    {
        var camera = g.Runtime.Find("Camera")!.GetComponent<Camera>()!;
        var s = camera.WorldToScreen(g.Runtime.Find(button)!.Transform.Position);
        g.Game.Host.Tap(new Vector2(s.X, s.Y));
    }
}
