using Moto.Engine.Core;
using Moto.Engine.Services.Ads;

namespace Moto.Game.State;

/// <summary>
/// The game's side of the adverts, one per scene that shows them (the race for the interstitial at game over,
/// the hub for the rewarded video). On start it asks for an interstitial and a rewarded video, keeps a fresh
/// one coming after each is closed, and shows them when asked. A finished video pays 50 gold.
/// <para>
/// The rewarded video is one object shared by every controller, so each controller takes its handlers off the
/// adverts when it is destroyed: otherwise a video watched in a later scene would pay once per controller that
/// ever started, and reach controllers whose scene is gone.
/// </para>
/// </summary>
public class AdmobController : Component
{
    public const int VideoReward = 50;

    /// <summary>The controller most recently created; never cleared.</summary>
    public static AdmobController? instance;

    // Units from the program's settings, put into the controllers the scene builders make.
    private static string _configuredInterstitial = "";
    private static string _configuredRewardedVideo = "";

    /// <summary>The interstitial of the latest request.</summary>
    public IInterstitialAdvert? interstitial;

    /// <summary>The SDK's one rewarded-video advert.</summary>
    public IRewardedVideoAdvert? rewardBasedVideo;

    /// <summary>Advert unit identifiers, set by the scene builders.</summary>
    public string androidInterstitial = "";
    public string androidRewardedVideo = "";

    /// <summary>The SDK to ask; when left empty, the runtime's local stand-in.</summary>
    public IAdvertSdk? Sdk;

    public static void ConfigureUnits(string interstitialUnit, string rewardedVideoUnit)
    {
        _configuredInterstitial = interstitialUnit ?? "";
        _configuredRewardedVideo = rewardedVideoUnit ?? "";
    }

    /// <summary>
    /// Adds a controller to a scene object with the configured units, as a scene editor would have set it, and the SDK
    /// the scene builder hands over (the stand-in with the game's pictures).
    /// </summary>
    public static AdmobController AddTo(SceneObject obj, IAdvertSdk? sdk = null)
    {
        var c = obj.AddComponent<AdmobController>();
        c.androidInterstitial = _configuredInterstitial;
        c.androidRewardedVideo = _configuredRewardedVideo;
        c.Sdk = sdk;
        return c;
    }

    public static void ResetStatics()
    {
        instance = null;
        _configuredInterstitial = "";
        _configuredRewardedVideo = "";
    }

    protected override void OnCreate()
    {
        instance = this;
        AutoFade.UseRuntimeIfUnbound(Runtime);
    }

    protected override void OnStart()
    {
        // The scene builders hand the SDK over; a host that gave none gets the engine's plain stand-in.
        Sdk ??= Runtime.GetModule<LocalAdvertSdk>() ?? Runtime.AddModule(new LocalAdvertSdk());
        RequestInterstitial();
        rewardBasedVideo = Sdk.RewardedVideo;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
    }

    protected override void OnDestroyed()
    {
        ReleaseInterstitial();
        if (rewardBasedVideo is { } video)
        {
            video.Loaded -= HandleRewardBasedVideoLoaded;
            video.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            video.Opening -= HandleRewardBasedVideoOpened;
            video.Started -= HandleRewardBasedVideoStarted;
            video.Rewarded -= HandleRewardBasedVideoRewarded;
            video.Closed -= HandleRewardBasedVideoClosed;
            video.LeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }
    }

    /// <summary>Shows the interstitial if one is loaded; true when shown.</summary>
    public bool ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded)
        {
            interstitial.Show();
            return true;
        }
        Log.Info("interstitial not ready yet");
        return false;
    }

    /// <summary>Plays the rewarded video if one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded)
            rewardBasedVideo.Show();
        else
            Log.Info("rewarded video not ready yet");
    }

    private void RequestInterstitial()
    {
        if (Sdk == null) return;
        // The one being replaced will not be shown again; it must not call back into this controller.
        ReleaseInterstitial();
        var advert = Sdk.CreateInterstitial(androidInterstitial.Trim());
        interstitial = advert;
        advert.Loaded += HandleInterstitialLoaded;
        advert.FailedToLoad += HandleInterstitialFailedToLoad;
        advert.Opening += HandleInterstitialOpened;
        advert.Closed += HandleInterstitialClosed;
        advert.LeavingApplication += HandleInterstitialLeftApplication;
        advert.Load(CreateAdRequest());
    }

    private void ReleaseInterstitial()
    {
        if (interstitial is not { } old) return;
        old.Loaded -= HandleInterstitialLoaded;
        old.FailedToLoad -= HandleInterstitialFailedToLoad;
        old.Opening -= HandleInterstitialOpened;
        old.Closed -= HandleInterstitialClosed;
        old.LeavingApplication -= HandleInterstitialLeftApplication;
    }

    private void RequestRewardBasedVideo() =>
        rewardBasedVideo?.Load(CreateAdRequest(), androidRewardedVideo.Trim());

    /// <summary>A new request for every load: the two test devices, the keyword, no child-directed treatment, the colour extra.</summary>
    public static AdvertRequest CreateAdRequest()
    {
        var request = new AdvertRequest { ChildDirectedTreatment = false };
        request.TestDevices.Add("SIMULATOR");
        request.TestDevices.Add("0123456789ABCDEF0123456789ABCDEF");
        request.Keywords.Add("game");
        request.Extras["color_bg"] = "9B30FF";
        return request;
    }

    // ------------------------------------------------------------------ interstitial events

    private void HandleInterstitialLoaded(object? sender, EventArgs e) => Log.Info("interstitial loaded");

    private void HandleInterstitialFailedToLoad(object? sender, AdvertFailedEventArgs e) =>
        Log.Info($"interstitial failed to load: {e.Message}");

    private void HandleInterstitialOpened(object? sender, EventArgs e) => Log.Info("interstitial opened");

    private void HandleInterstitialClosed(object? sender, EventArgs e)
    {
        Log.Info("interstitial closed");
        RequestInterstitial();
    }

    private void HandleInterstitialLeftApplication(object? sender, EventArgs e) => Log.Info("interstitial left the application");

    // ------------------------------------------------------------------ rewarded-video events

    private void HandleRewardBasedVideoLoaded(object? sender, EventArgs e) => Log.Info("rewarded video loaded");

    private void HandleRewardBasedVideoFailedToLoad(object? sender, AdvertFailedEventArgs e) =>
        Log.Info($"rewarded video failed to load: {e.Message}");

    private void HandleRewardBasedVideoOpened(object? sender, EventArgs e) => Log.Info("rewarded video opened");

    private void HandleRewardBasedVideoStarted(object? sender, EventArgs e) => Log.Info("rewarded video started");

    private void HandleRewardBasedVideoRewarded(object? sender, AdvertRewardEventArgs e)
    {
        // The game pays its own amount, whatever the network reports.
        MotoState.gold = Amounts.Add(MotoState.gold, VideoReward);
        Log.Info($"rewarded video rewarded ({e.Amount} {e.Type} reported): {VideoReward} gold");
    }

    private void HandleRewardBasedVideoClosed(object? sender, EventArgs e)
    {
        Log.Info("rewarded video closed");
        RequestRewardBasedVideo();
    }

    private void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs e) => Log.Info("rewarded video left the application");
}
