namespace Moto.Game.Scenes;

/// <summary>What the program sets of the game at start-up, from its settings: the advert units and the store links.</summary>
public sealed record GameOptions
{
    /// <summary>The interstitial advert's unit, shown at every game over.</summary>
    public string AdInterstitialUnit { get; init; } = "";

    /// <summary>The rewarded video's unit, offered in the hub.</summary>
    public string AdRewardedUnit { get; init; } = "";

    /// <summary>The store pages of the four games the quit dialog's banners promote, in banner order; "" for none.</summary>
    public IReadOnlyList<string> StoreLinks { get; init; } = [];
}
