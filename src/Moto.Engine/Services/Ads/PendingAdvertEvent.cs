namespace Moto.Engine.Services.Ads;

/// <summary>An advert event waiting for the frame loop to raise it.</summary>
internal readonly record struct PendingAdvertEvent(LocalAdvert Advert, AdvertEventKind Kind, EventArgs Args);
