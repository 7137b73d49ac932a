namespace Moto.Engine.Services.Ads;

/// <summary>Where a local advert is: nothing asked, fetching, ready, failed, or on screen.</summary>
public enum LocalAdvertState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
}
