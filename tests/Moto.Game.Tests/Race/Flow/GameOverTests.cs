/*
 * Checks how a race is scored and recorded, and the panel shown at its end. Ride puts the bike at
 * a given distance and steps one frame, in which the score and the best distance are brought up to
 * date. Records live in MotoState and the race state and final score in GameOverScrip, both
 * static, so a test sets the values it depends on after building its HudRig. The panel tests then
 * activate the game-over object and step again, since the final score is fixed as the panel opens.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Services.Ads;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

public class GameOverTests
{
    /// <summary>
    /// The rows sit on both sides of a new group. -100000 shows that no comma follows the minus
    /// sign, and int.MinValue has no positive counterpart in an int, so simply negating it would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(32500, "32,500")]
    [InlineData(100000, "100,000")]
    [InlineData(123456, "123,456")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    [InlineData(-5, "-5")]
    [InlineData(-1000, "-1,000")]
    [InlineData(-100000, "-100,000")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void Thousands_format(int number, string text) => Assert.Equal(text, GameOverScrip.formatString(number));

    /// <summary>
    /// In the second row 3 coins and 1 kill give 4 × 5000 = 20000, and 250 metres give 12500,
    /// together 32500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 1, 250, 32500)]
    [InlineData(0, 0, 1, 50)]
    [InlineData(10, 0, 0, 50000)]
    public void Score_is_coins_and_kills_times_5000_plus_metres_times_50(int coins, int kills, int metres, int score) =>
        Assert.Equal(score, Score.Total(coins, kills, metres));

    [Fact]
    public void Best_distance_rises_in_every_state_but_the_tutorial_end_and_never_in_the_tutorial()
    {
        using var scene = new HudRig(GameOverScrip.GAME_READY);
        MotoState.distance = 20;
        // 15 is below the stored 20 and must not lower it.
        Ride(scene, 15);
        Assert.Equal(20f, MotoState.distance);
        Ride(scene, 30);
        Assert.Equal(30f, MotoState.distance);
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        Ride(scene, 40);
        Assert.Equal(40f, MotoState.distance);
        GameOverScrip.state = GameOverScrip.GAME_GUIDe;
        Ride(scene, 60);
        Assert.Equal(40f, MotoState.distance);
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        MotoState.checkFirstPlay = true;
        Ride(scene, 80);
        Assert.Equal(40f, MotoState.distance);
        // The race's own score still follows the bike to 80, so only the stored record is held
        // back.
        Assert.Equal(80, scene.Hud.Hud.FindChild("Diem")!.GetComponent<Score>()!.score);
    }

    [Fact]
    public void High_score_rises_only_after_the_race_ends_and_only_to_a_higher_score()
    {
        using var scene = new HudRig();
        MotoState.highScore = 5000;
        Ride(scene, 200);
        // 200 metres are worth 10000, above the stored 5000, yet nothing is stored while the race
        // is running.
        Assert.Equal(5000, MotoState.highScore);
        Assert.Equal("10,000", scene.Hud.Hud.FindChild("Diem")!.GetComponent<LabelControl>()!.Text);

        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        scene.Game.Step();
        Assert.Equal(10000, MotoState.highScore);

        MotoState.highScore = 10000;
        scene.Counter.coin = 0;
        // 199 metres are worth 9950, just under the record.
        Ride(scene, 199);
        Assert.Equal(10000, MotoState.highScore);
    }

    [Fact]
    public void The_panel_fixes_the_score_when_it_opens_counts_it_up_in_two_seconds_and_asks_for_one_advert()
    {
        LocalAdvertSdk? sdk = null;
        using var scene = new HudRig(extra: rt =>
        {
            // With no load delay, the few frames stepped below are enough to have an advert ready
            // when the panel opens.
            sdk = LocalAdvertSdk.Of(rt, new LocalAdvertOptions { LoadDelaySeconds = 0 });
            AdmobController.ConfigureUnits("race-interstitial", "hub-video");
            AdmobController.AddTo(rt.CreateObject("Admob")).Sdk = sdk;
        });
        scene.Game.Step(3);
        Ride(scene, 250);
        scene.Counter.coin = 3;
        scene.Counter.AddHit();
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        scene.Game.Step();

        scene.Hud.GameOver.SetActive(true);
        scene.Game.Step();
        var panel = scene.Panel;
        Assert.Equal(32500, GameOverScrip.score);
        Assert.Equal(250, panel.somet);
        Assert.Equal(new Vector3(-480, 0, 0), scene.Hud.Buttons.GetComponent<Control>()!.Position);
        var advert = (LocalInterstitialAdvert)AdmobController.instance!.interstitial!;
        Assert.Same(advert, sdk!.Showing);
        // Closing the advert empties Showing, so the null check at the end can reveal a second
        // request.
        sdk.CloseShowing();

        var texts = scene.DrawnTexts();
        Assert.Contains("32,500", texts);
        Assert.Contains("250M", texts);
        Assert.Contains("3", texts);
        Assert.Contains("X1", texts);

        scene.Game.RunFor(1);
        // Halfway through the two seconds the count should be near 16250.
        Assert.InRange(panel.scoreView, 14000, 18500);
        scene.Game.RunFor(1.1f);
        // The count has to stop on the exact score and not run past it.
        Assert.Equal(32500f, panel.scoreView);

        // A coin landing after the panel opened raises the coins line only.
        scene.Counter.coin = 4;
        scene.Game.Step();
        texts = scene.DrawnTexts();
        Assert.Contains("4", texts);
        // Working the score out again with the fourth coin would give 37,500.
        Assert.Equal(32500, GameOverScrip.score);
        // The next interstitial has loaded meanwhile, and the panel does not ask again.
        Assert.True(AdmobController.instance!.interstitial!.IsLoaded);
        Assert.Null(sdk.Showing);
    }

    [Fact]
    public void A_race_of_nothing_scores_zero_and_shows_it_at_once()
    {
        using var scene = new HudRig(GameOverScrip.GAME_OVER);
        scene.Hud.GameOver.SetActive(true);
        scene.Game.Step();
        Assert.Equal(0, GameOverScrip.score);
        Assert.Equal(0f, scene.Panel.scoreView);
        Assert.Equal(2, scene.Gui.DrawItems.ToArray().Single(i => i.Texture == HudArt.GameOverFrame).Depth);
        // The frame is centred: 37 + 203 = 240 across and 144 + 256 = 400 down.
        Assert.Equal(new GuiRect(37, 144, 406, 512), scene.Gui.DrawItems.ToArray().Single(i => i.Texture == HudArt.GameOverFrame).Rect);
    }

    [Fact]
    public void A_large_score_shows_exactly_once_counted_up()
    {
        using var scene = new HudRig(GameOverScrip.GAME_OVER);
        // 700,001 × 50 = 35,000,050. Floats of that size are 4 apart and this number is not a
        // multiple of 4, so the shown text cannot come from a float alone.
        Ride(scene, 700_001);
        scene.Hud.GameOver.SetActive(true);
        scene.Game.RunFor(3);
        Assert.Equal(35_000_050, GameOverScrip.score);
        Assert.NotEqual(35_000_050, (int)(float)35_000_050); // a float cannot hold this score
        Assert.Equal("35,000,050", scene.Panel.ShownScore);
    }

    /// <summary>
    /// Places the bike at an absolute z, not a distance further on, keeps its x and y, and steps
    /// one frame so that the new distance is read.
    /// </summary>
    private static void Ride(HudRig scene, float metres)
    {
        var p = scene.Bike.Transform.Position;
        scene.Bike.Transform.Position = new Vector3(p.X, p.Y, metres);
        scene.Game.Step();
    }
}
