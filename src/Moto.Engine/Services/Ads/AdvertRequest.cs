namespace Moto.Engine.Services.Ads;

/// <summary>What an advert load asks for: plain data the SDK reads and never changes.</summary>
public sealed class AdvertRequest
{
    /// <summary>Devices that get test adverts only.</summary>
    public List<string> TestDevices { get; } = new();

    public List<string> Keywords { get; } = new();

    /// <summary>Whether the adverts are to be treated as directed at children; null leaves it unsaid.</summary>
    public bool? ChildDirectedTreatment { get; set; }

    /// <summary>Extra name-value pairs passed to the network (colours and the like).</summary>
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
