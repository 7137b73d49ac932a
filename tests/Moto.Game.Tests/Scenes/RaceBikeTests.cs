using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Input;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Screens;
using Moto.Game.Scenes;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// A bike the player has paged to in the showroom but not bought stays the choice the showroom shows and saves, yet
/// no way into a race rides it: the race rides the chosen bike only when it is owned, otherwise the highest-numbered
/// owned bike, and every part of the race that follows the player's bike follows that one.
/// </summary>
public class RaceBikeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "moto-race-bike-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, int[], int, int> Ways => new()
    {
        // the way into the race, bikes owned, bike left shown in the showroom, bike the race must ride
        { "showroom Back, hub Shop sign, shop Go", new[] { 1, 2 }, 3, 2 },
        { "showroom back key, hub Shop sign, shop Go", new[] { 1, 4 }, 6, 4 },
        { "showroom Achievements, achievements Go, shop Go", new[] { 1, 2, 4 }, 5, 4 },
        { "showroom Achievements, achievements Go, shop Go", new[] { 1 }, 2, 1 },
        { "shop Achievements, achievements Go", new[] { 1, 3 }, 4, 3 },
        { "showroom Go, a page step inside its fade, shop Go", new[] { 1, 2 }, 2, 2 },
        { "game-over AGAIN", new[] { 1, 2 }, 3, 2 },
        { "pause RESTART", new[] { 1, 2 }, 3, 2 },
        { "game-over SHOP, shop Go", new[] { 1, 2 }, 3, 2 },
        { "the next start of the program, hub Shop sign, shop Go", new[] { 1, 5 }, 6, 5 },
        { "the tutorial run and the race after it", new[] { 1, 2 }, 3, 2 },
        // An owned choice is ridden, as always.
        { "showroom Back, hub Shop sign, shop Go", new[] { 1, 2, 5 }, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void No_way_into_a_race_rides_a_bike_that_is_not_owned(string way, int[] owned, int shown, int ridden)
    {
        var g = new RaceRig(() =>
        {
            // A player who bought these bikes in an earlier run; the tutorial is done unless the way is the tutorial.
            MotoState.checkFirstPlay = way.StartsWith("the tutorial");
            if (!MotoState.checkFirstPlay) LoadInfo.SaveBool("checkfirstplay", false);
            for (int n = 1; n <= 6; n++) MotoState.buyMoto[n - 1] = owned.Contains(n);
            MotoState.state_moto = owned.Max();
        }, ShowroomScene.Name, _folder);
        try
        {
            Settle(g);
            PageTo(g, way.Contains("inside its fade") ? owned.Max() : shown);
            g = Take(g, way, shown);

            AssertRiding(g, ridden);
            // The choice stays what the showroom last showed, in memory and on disk (a page step inside the fade
            // may or may not have counted, so that way checks only the bike ridden).
            bool fade = way.Contains("inside its fade");
            if (!fade) Assert.Equal(shown, MotoState.state_moto);
            if (!fade) Assert.Equal(shown, g.SavedInt("stateMoto"));
            if (way.StartsWith("the tutorial"))
            {
                var tutorial = g.Runtime.CreateObject("tutorial scene");
                Assert.True(g.RunUntil(() =>
                {
                    if (!tutorial.IsDestroyed) g.AnswerTheTutorial();
                    return tutorial.IsDestroyed && g.Scene == GameplayScene.Name;
                }, 90), "the tutorial did not lead into a race");
                g.Step(2);
                AssertRiding(g, ridden);
            }

            // The race rides on that bike: its metres are the score's, its speed the speedometer's.
            g.RideThroughCountdown();
            g.RunFor(2);
            var bike = g.BikeObject;
            Assert.Equal(ridden, g.Bike.bikeNumber);
            Assert.True(One<Score>(g).score > 20, "the score did not count the ridden bike's metres");
            Assert.Equal(SpeedOmeter.SpeedText(bike.GetComponent<Engine.Physics.Body>()!.Velocity.Z).ToString(),
                g.Control<Engine.Gui.LabelControl>("met").Text);
            if (!fade) Assert.Equal(shown, MotoState.state_moto);
        }
        finally
        {
            g.Dispose();
        }
    }

    [Theory]
    [InlineData(6, new[] { 1, 2, 3, 4, 5, 6 }, 6)]
    [InlineData(1, new[] { 1, 6 }, 1)]
    [InlineData(3, new[] { 1, 2, 4, 6 }, 6)]
    // Damaged saves: a choice outside 1..6, or no bike owned at all, still ride a bike.
    [InlineData(9, new[] { 1, 3 }, 3)]
    [InlineData(4, new int[0], 1)]
    public void The_race_bike_is_the_choice_when_owned_else_the_highest_owned(int chosen, int[] owned, int ridden)
    {
        using var g = new Support.GameHost();
        MotoState.state_moto = chosen;
        for (int n = 1; n <= 6; n++) MotoState.buyMoto[n - 1] = owned.Contains(n);
        Assert.Equal(ridden, RaceBike.Number());
        Assert.Equal(chosen, MotoState.state_moto);
    }

    /// <summary>The one bike in the race that is active, set up and followed by everything that follows the player.</summary>
    private static void AssertRiding(RaceRig g, int ridden)
    {
        Assert.Equal(GameplayScene.Name, g.Scene);
        var bikes = new List<BikeControler>();
        g.Runtime.FindComponents(bikes);
        var active = bikes.Where(b => b.Owner.ActiveInScene).Select(b => b.bikeNumber).ToArray();
        Assert.Equal(new[] { ridden }, active);
        var bike = g.BikeObject;
        Assert.Equal(ridden, g.Bike.bikeNumber);
        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);

        Assert.Same(bike, One<CameraControl>(g).moto);
        // The tutorial run has no police.
        var police = One<PoliceScrip>(g, includeInactive: true);
        if (police.Owner.ActiveInScene) Assert.Same(bike, police.moto);
        else Assert.True(MotoState.checkFirstPlay, "no police in a race");
        Assert.Same(bike, One<Score>(g).moto);
        Assert.Same(bike, One<SpeedOmeter>(g).moto);
        Assert.Same(bike, One<NitroBot>(g).moto);
        if (MotoState.check_sound) Assert.True(bike.GetComponent<AudioSource>()!.IsPlaying, "the ridden bike's engine is silent");
    }

    private static T One<T>(RaceRig g, bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        g.Runtime.FindComponents(list, includeInactive);
        return Assert.Single(list);
    }

    private RaceRig Take(RaceRig g, string way, int shown)
    {
        switch (way)
        {
            case "showroom Back, hub Shop sign, shop Go":
                Go(g, "Bt_back", MenuScene.Name);
                ToTheShopByTheHub(g);
                IntoTheRace(g);
                return g;
            case "showroom back key, hub Shop sign, shop Go":
                g.Game.Host.TapKey(Key.Back);
                Until(g, MenuScene.Name);
                Settle(g);
                ToTheShopByTheHub(g);
                IntoTheRace(g);
                return g;
            case "showroom Achievements, achievements Go, shop Go":
                Go(g, "Bt_achievement", AchievementScene.Name);
                Go(g, ArchievementControl.ButtonGo, ShopScene.Name);
                IntoTheRace(g);
                return g;
            case "shop Achievements, achievements Go":
                Go(g, "Bt_back", MenuScene.Name);
                ToTheShopByTheHub(g);
                Go(g, "Bt_achievement", AchievementScene.Name);
                g.Tap(ArchievementControl.ButtonGo);
                Until(g, LoadingScene.Name);
                Until(g, GameplayScene.Name);
                g.Step(2);
                return g;
            case "showroom Go, a page step inside its fade, shop Go":
                g.Tap("Bt_go");
                if (g.IsShown("bt_nextxe")) g.Tap("bt_nextxe");
                Until(g, ShopScene.Name);
                Settle(g);
                IntoTheRace(g);
                return g;
            case "game-over AGAIN":
            case "game-over SHOP, shop Go":
            case "pause RESTART":
                Take(g, "showroom Back, hub Shop sign, shop Go", shown);
                g.RideThroughCountdown();
                if (way == "pause RESTART")
                {
                    var before = g.BikeObject;
                    g.Tap(EventGUI.PauseButton);
                    g.TapDialog(MyCustomButtonVer5.RESTART1);
                    Assert.True(g.RunUntil(() => before.IsDestroyed && g.Scene == GameplayScene.Name, 4), "the race did not restart");
                    g.Step(2);
                    return g;
                }
                g.RideToTheGameOverPanel();
                if (way == "game-over AGAIN")
                {
                    g.TapDialog(MyCustomButtonVer5.AGAIN);
                    Until(g, LoadingScene.Name);
                    Until(g, GameplayScene.Name);
                    g.Step(2);
                    return g;
                }
                g.TapDialog(MyCustomButtonVer5.SHOP);
                Until(g, ShopScene.Name);
                Settle(g);
                IntoTheRace(g);
                return g;
            case "the next start of the program, hub Shop sign, shop Go":
                Go(g, "Bt_back", MenuScene.Name);
                g.Dispose();
                g = new RaceRig(null, MenuScene.Name, _folder);
                Settle(g);
                Assert.Equal(shown, MotoState.state_moto);
                ToTheShopByTheHub(g);
                IntoTheRace(g);
                return g;
            case "the tutorial run and the race after it":
                return Take(g, "showroom Back, hub Shop sign, shop Go", shown);
        }
        throw new ArgumentException(way);
    }

    private static void ToTheShopByTheHub(RaceRig g)
    {
        Go(g, "Bt_play", HubScene.Name);
        var camera = g.Runtime.Find("Camera")!.GetComponent<Camera>()!;
        var s = camera.WorldToScreen(g.Runtime.Find("Shop")!.Transform.Position);
        g.Game.Host.Tap(new Vector2(s.X, s.Y));
        Until(g, ShopScene.Name);
        Settle(g);
    }

    private static void IntoTheRace(RaceRig g)
    {
        g.Tap("Bt_go");
        Until(g, LoadingScene.Name);
        Until(g, GameplayScene.Name);
        g.Step(2);
    }

    private static void PageTo(RaceRig g, int bike)
    {
        while (MotoState.state_moto != bike) g.Tap("bt_nextxe");
    }

    private static void Go(RaceRig g, string control, string to)
    {
        g.Tap(control);
        Until(g, to);
        Settle(g);
    }

    // A scene change asked for while the fade-in runs is dropped: the player waits for the picture.
    private static void Settle(RaceRig g) => g.RunFor(0.6f);

    private static void Until(RaceRig g, string scene) =>
        Assert.True(g.RunUntil(() => g.Scene == scene, 4), $"still in {g.Scene}, not {scene}");
}
