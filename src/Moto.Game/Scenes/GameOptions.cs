namespace Moto.Game.Scenes;

/// <summary>What the program sets of the game at start-up, from its settings: the advert units, the store links and the keys of the race's buttons.</summary>
public sealed record GameOptions
{
    /// <summary>The interstitial advert's unit, shown at every game over.</summary>
    public string AdInterstitialUnit { get; init; } = "";

    /// <summary>The rewarded video's unit, offered in the hub.</summary>
    public string AdRewardedUnit { get; init; } = "";

    /// <summary>The store pages of the four games the quit dialog's banners promote, in banner order; "" for none.</summary>
    public IReadOnlyList<string> StoreLinks { get; init; } = [];

    /// <summary>The names of the keys bound to each race button, by its control name, as the info panel tells them; none for none.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> ControlKeys { get; init; } = new Dictionary<string, IReadOnlyList<string>>();
}
