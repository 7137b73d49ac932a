namespace Moto.Engine.Services.Ads;

/// <summary>
/// A video the player chooses to watch for a reward. <see cref="Rewarded"/> is raised when it has been watched
/// to the end; closing it earlier gives no reward. Handlers are added and removed through the events.
/// </summary>
public interface IRewardedVideoAdvert
{
    event EventHandler? Loaded;
    event EventHandler<AdvertFailedEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Started;
    event EventHandler<AdvertRewardEventArgs>? Rewarded;
    event EventHandler? Closed;
    event EventHandler? LeavingApplication;

    /// <summary>Starts fetching a video for the unit; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    void Load(AdvertRequest request, string unitId);

    bool IsLoaded { get; }

    /// <summary>Plays the loaded video over the game; does nothing when none is loaded.</summary>
    void Show();
}
