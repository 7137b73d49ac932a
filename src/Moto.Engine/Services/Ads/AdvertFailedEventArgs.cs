namespace Moto.Engine.Services.Ads;

/// <summary>Why an advert did not load.</summary>
public sealed class AdvertFailedEventArgs : EventArgs
{
    public AdvertFailedEventArgs(string message) { Message = message; }

    public string Message { get; }
}
