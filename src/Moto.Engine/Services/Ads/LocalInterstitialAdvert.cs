/*
 * An interstitial that adds its own events to the loading, showing and state handling of
 * LocalAdvert; the SDK queues event kinds and Raise turns each into a call to the matching
 * handlers.
 */
namespace Moto.Engine.Services.Ads;

/// <summary>The stand-in's interstitial: a house advert over the whole screen until the player closes it.</summary>
public sealed class LocalInterstitialAdvert : LocalAdvert, IInterstitialAdvert
{
    internal LocalInterstitialAdvert(LocalAdvertSdk sdk, string unitId) : base(sdk, unitId) { }

    public event EventHandler? Loaded;
    public event EventHandler<AdvertFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;
    public event EventHandler? LeavingApplication;

    /// <summary>
    /// Passes its own unit, so a load asked while an advert is ready just queues Loaded again.
    /// </summary>
    public void Load(AdvertRequest request) => BeginLoad(request, UnitId);

    /// <summary>
    /// Kinds without a case here, such as Started, are dropped silently.
    /// </summary>
    internal override void Raise(AdvertEventKind kind, EventArgs args)
    {
        switch (kind)
        {
            case AdvertEventKind.Loaded: Fire(Loaded); break;
            case AdvertEventKind.FailedToLoad: Fire(FailedToLoad, args); break;
            case AdvertEventKind.Opening: Fire(Opening); break;
            case AdvertEventKind.Closed: Fire(Closed); break;
            case AdvertEventKind.LeavingApplication: Fire(LeavingApplication); break;
        }
    }
}
