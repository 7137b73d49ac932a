/*
 * Runs AdmobController against a LocalAdvertSdk, whose load and reward delays are set short, in a
 * small scene that is rebuilt at each load. A test lets game time pass until an advert has loaded,
 * shows it through the controller, closes it by tap or back key and checks the gold, the advert on
 * show and the next load. A TapCounter in the same scene reads input directly and so reveals any
 * tap or key that gets through the advert. The controller instance, MotoState and LoadInfo are
 * static, hence the shared test collection.
 */
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Engine.Services.Ads;
using Moto.Game.Content;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.State;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because they change the
/// same static game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AdvertTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly LocalAdvertSdk _sdk;

    public AdvertTests()
    {
        GuiModules.AddTo(_game.Runtime);
        var options = AdvertArt.SdkOptions();
        // The tests lean on these times: 1.1 s is just past a load and 5.1 s just past the reward.
        // Change them together.
        options.LoadDelaySeconds = 1f;
        options.RewardSeconds = 5f;
        options.RewardAmount = 10; // the network's figure; the game pays its own
        _sdk = _game.Runtime.AddModule(new LocalAdvertSdk(options));
        // The blanks, tab and line break around the unit names must be gone by the time the
        // adverts are requested; the tests expect the bare names. The names are set before the
        // scene creates its controller.
        AdmobController.ConfigureUnits("  race-interstitial \n", "\thub-video ");
        // The builder runs at each load of InApp, so a reload brings a new controller and a
        // TapCounter that starts from zero.
        _game.Runtime.Scenes.Register("InApp", r =>
        {
            AdmobController.AddTo(r.CreateObject("Admob"));
            r.CreateObject("Under the advert").AddComponent<TapCounter>();
        });
        _game.Host.Boot("InApp");
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read afresh at each use, because a reload of the scene replaces the instance.
    /// </summary>
    private static AdmobController Controller => AdmobController.instance!;
    private int TapsSeenUnder => _game.Runtime.FindComponent<TapCounter>()!.Presses;

    private void TapClose()
    {
        var c = LocalAdvertSdk.CloseButtonRect.Centre;
        _game.Host.TapGui(c.X, c.Y);
    }

    /// <summary>
    /// The depth is compared too, so a texture of that name drawn elsewhere in the GUI does not
    /// count as the advert.
    /// </summary>
    private bool Drawn(string textureName)
    {
        foreach (var item in GuiModules.Of<ImmediateGui>(_game.Runtime).DrawItems)
            if (item.Texture?.Name == textureName && item.Depth == LocalAdvertSdk.OverlayDepth) return true;
        return false;
    }

    [Fact]
    public void The_interstitial_shows_only_once_loaded_and_closing_it_loads_the_next()
    {
        var first = (LocalInterstitialAdvert)Controller.interstitial!;
        Assert.Equal("race-interstitial", first.UnitId);
        var request = first.LastRequest!;
        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], request.TestDevices);
        Assert.Equal(["game"], request.Keywords);
        Assert.False(request.ChildDirectedTreatment);
        Assert.Equal("9B30FF", request.Extras["color_bg"]);

        // A refused request must not be remembered either: nothing is showing one frame later.
        Assert.False(Controller.ShowInterstitial());
        _game.Step();
        Assert.Null(_sdk.Showing);

        _game.RunFor(1.1f);
        Assert.True(Controller.ShowInterstitial());
        _game.Step();
        Assert.Same(first, _sdk.Showing);
        Assert.True(Drawn("house advert"));
        Assert.True(Drawn("advert close"));

        _game.Host.TapGui(240, 400); // the advert itself: nothing under it hears the tap
        Assert.Same(first, _sdk.Showing);
        TapClose();
        Assert.Null(_sdk.Showing);
        // Two taps were made, one on the advert and one on its close button, and neither may reach
        // the scene.
        Assert.Equal(0, TapsSeenUnder);
        Assert.False(Drawn("house advert"));

        // A closed interstitial is replaced by a new object, which needs its own second of loading
        // before it can be shown.
        Assert.NotSame(first, Controller.interstitial);
        Assert.False(Controller.ShowInterstitial());
        _game.RunFor(1.1f);
        Assert.True(Controller.ShowInterstitial());
    }

    [Fact]
    public void A_watched_video_pays_fifty_gold_once_even_after_a_second_controller_started()
    {
        _game.RunFor(1.1f);
        _game.Runtime.LoadScene("InApp"); // leave the hub and come back: a new controller, the same shared video
        _game.Step();
        var second = Controller;
        _game.RunFor(1.1f);
        var video = (LocalRewardedVideoAdvert)second.rewardBasedVideo!;
        Assert.Equal("hub-video", video.UnitId);
        // The video object outlives the first controller. Had the second controller added its
        // handler beside the old one, a single video would pay 100 and not 50.
        Assert.Equal(1, video.RewardedHandlerCount);

        int gold = MotoState.gold;
        second.ShowRewardBasedVideo();
        _game.RunFor(5.1f);
        Assert.True(_sdk.RewardEarned);
        Assert.True(Drawn("rewarded video"));
        TapClose();

        Assert.Equal(gold + 50, MotoState.gold);
        Assert.Null(_sdk.Showing);
        _game.RunFor(1.1f); // closing asked for the next video
        Assert.True(video.IsLoaded);
        Assert.Equal(gold + 50, MotoState.gold);
    }

    [Fact]
    public void A_video_watched_near_the_top_of_an_int_keeps_the_most_gold_there_is_and_it_loads_again()
    {
        _game.RunFor(1.1f);
        // Only 10 below the largest int, so the 50 gold does not fit. A plain addition would wrap
        // to -2147483609, and a negative amount of gold loads as 0.
        MotoState.gold = 2_147_483_637;
        Controller.ShowRewardBasedVideo();
        _game.RunFor(5.1f);
        TapClose();
        Assert.Equal(2_147_483_647, MotoState.gold);

        // Group 6 holds gold and dola. Defaults and loader are reset before the load, so the value
        // checked can only come from the file.
        LoadInfo.SaveInfo(6);
        MotoState.ResetToDefaults();
        LoadInfo.ResetForTests();
        LoadInfo.Configure(_game.Store, GameHost.Password);
        new LoadInfo().Load();
        Assert.Equal(2_147_483_647, MotoState.gold);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_pays_nothing(bool backKey)
    {
        _game.RunFor(1.1f);
        int gold = MotoState.gold;
        Controller.ShowRewardBasedVideo();
        // One second short of the reward. The 3 seconds after closing would carry an unstopped
        // count past 5, so they show that closing ends it.
        _game.RunFor(4f);
        if (backKey) _game.Host.TapKey(Key.Back);
        else TapClose();
        _game.RunFor(3f);

        Assert.Null(_sdk.Showing);
        Assert.False(_sdk.RewardEarned);
        Assert.Equal(gold, MotoState.gold);
        Assert.Equal(0, TapsSeenUnder);
        Assert.False(_game.Runtime.FindComponent<TapCounter>()!.BackSeen);
    }

    [Fact]
    public void A_failed_load_is_not_retried_and_showing_then_does_nothing()
    {
        // Set after the first controller has asked for its adverts, so the reload gives the second
        // controller a failing load. The shared video then counts two requests, while the new
        // interstitial counts one.
        _sdk.Options.FailLoads = true;
        _game.Runtime.LoadScene("InApp");
        _game.Step();
        _game.RunFor(10f);

        var interstitial = (LocalInterstitialAdvert)Controller.interstitial!;
        var video = (LocalRewardedVideoAdvert)Controller.rewardBasedVideo!;
        Assert.Equal(LocalAdvertState.Failed, interstitial.State);
        Assert.Equal(LocalAdvertState.Failed, video.State);
        Assert.Equal(1, interstitial.LoadRequests);
        Assert.Equal(2, video.LoadRequests); // one per controller start, none after the failure
        Assert.Equal(2, _sdk.InterstitialsCreated);

        Assert.False(Controller.ShowInterstitial());
        Controller.ShowRewardBasedVideo();
        _game.Step();
        Assert.Null(_sdk.Showing);
        Assert.True(_game.Runtime.Log.Contains("rewarded video failed to load: no fill"));
    }

    /// <summary>Stands for whatever in the scene reads taps and the back key directly.</summary>
    private sealed class TapCounter : Component
    {
        /// <summary>
        /// Counts the frames in which a press begins, straight from the input module and without
        /// regard to what is drawn on top.
        /// </summary>
        public int Presses;
        public bool BackSeen;

        protected override void OnFrame()
        {
            if (Runtime.Input.PointerPressed(0)) Presses++;
            if (Runtime.Input.KeyPressed(Key.Back)) BackSeen = true;
        }
    }
}
