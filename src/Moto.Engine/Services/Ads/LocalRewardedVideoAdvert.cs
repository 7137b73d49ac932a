/*
 * A rewarded video built on LocalAdvert, which does the loading and state changes, while
 * LocalAdvertSdk runs the countdown and queues the events. Raise is called from the SDK's frame
 * step and passes each queued kind to its handlers.
 */
namespace Moto.Engine.Services.Ads;

/// <summary>The stand-in's rewarded video: a countdown over the whole screen that pays when it runs out.</summary>
public sealed class LocalRewardedVideoAdvert : LocalAdvert, IRewardedVideoAdvert
{
    internal LocalRewardedVideoAdvert(LocalAdvertSdk sdk) : base(sdk, "") { }

    public event EventHandler? Loaded;
    public event EventHandler<AdvertFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Started;
    public event EventHandler<AdvertRewardEventArgs>? Rewarded;
    public event EventHandler? Closed;
    public event EventHandler? LeavingApplication;

    /// <summary>How many handlers the reward reaches now; one per listening controller.</summary>
    public int RewardedHandlerCount => Rewarded?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The unit may differ from call to call. Asking for another one drops a ready video and
    /// fetches anew, but during a fetch the request is absorbed and the earlier unit stays.
    /// </summary>
    public void Load(AdvertRequest request, string unitId) => BeginLoad(request, unitId);

    internal override void Raise(AdvertEventKind kind, EventArgs args)
    {
        switch (kind)
        {
            case AdvertEventKind.Loaded: Fire(Loaded); break;
            case AdvertEventKind.FailedToLoad: Fire(FailedToLoad, args); break;
            case AdvertEventKind.Opening: Fire(Opening); break;
            case AdvertEventKind.Started: Fire(Started); break;
            // Fire checks the type of the arguments, so a Rewarded event queued without
            // AdvertRewardEventArgs would reach no handler.
            case AdvertEventKind.Rewarded: Fire(Rewarded, args); break;
            case AdvertEventKind.Closed: Fire(Closed); break;
            case AdvertEventKind.LeavingApplication: Fire(LeavingApplication); break;
        }
    }
}
