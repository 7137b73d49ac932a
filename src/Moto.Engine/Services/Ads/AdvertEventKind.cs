namespace Moto.Engine.Services.Ads;

/// <summary>The events an advert raises.</summary>
public enum AdvertEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    Started,
    Rewarded,
    Closed,
    LeavingApplication,
}
