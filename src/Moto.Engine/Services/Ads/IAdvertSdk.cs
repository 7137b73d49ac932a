namespace Moto.Engine.Services.Ads;

/// <summary>
/// What the game asks of an advertising SDK: interstitials made one per unit identifier, and the one rewarded
/// video the SDK shares among all callers. Events of the adverts reach their handlers on the game thread,
/// inside the frame loop.
/// </summary>
public interface IAdvertSdk
{
    /// <summary>A new interstitial for the unit; it loads nothing until asked.</summary>
    IInterstitialAdvert CreateInterstitial(string unitId);

    /// <summary>The SDK's single rewarded-video advert; every caller gets the same object.</summary>
    IRewardedVideoAdvert RewardedVideo { get; }
}
