namespace Moto.Engine.Services.Ads;

/// <summary>A full-screen advert shown between screens. Handlers are added and removed through the events.</summary>
public interface IInterstitialAdvert
{
    string UnitId { get; }

    event EventHandler? Loaded;
    event EventHandler<AdvertFailedEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Closed;
    event EventHandler? LeavingApplication;

    /// <summary>Starts fetching an advert; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    void Load(AdvertRequest request);

    bool IsLoaded { get; }

    /// <summary>Shows the loaded advert over the game; does nothing when none is loaded.</summary>
    void Show();
}
