namespace Moto.Engine.Services.Ads;

/// <summary>The reward the SDK reports for a video watched to the end.</summary>
public sealed class AdvertRewardEventArgs : EventArgs
{
    public AdvertRewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
