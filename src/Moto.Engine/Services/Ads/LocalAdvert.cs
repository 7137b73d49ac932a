namespace Moto.Engine.Services.Ads;

/// <summary>
/// What the two local advert kinds share: the load that answers after a delay, the loaded flag, and raising
/// events to their handlers one by one, so a handler that throws is logged and the others still hear.
/// </summary>
public abstract class LocalAdvert
{
    private protected LocalAdvert(LocalAdvertSdk sdk, string unitId)
    {
        Sdk = sdk;
        UnitId = unitId;
    }

    internal LocalAdvertSdk Sdk { get; }

    public string UnitId { get; private set; }

    public LocalAdvertState State { get; internal set; }

    public bool IsLoaded => State == LocalAdvertState.Loaded;

    /// <summary>Load calls received, answered or not.</summary>
    public int LoadRequests { get; private set; }

    public AdvertRequest? LastRequest { get; private set; }

    internal float LoadSecondsLeft;

    public void Show() => Sdk.Show(this);

    private protected void BeginLoad(AdvertRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadRequests++;
        LastRequest = request;
        unitId ??= "";
        switch (State)
        {
            case LocalAdvertState.Loading:
                return; // the fetch under way answers this request too
            case LocalAdvertState.Showing:
                Sdk.Runtime.Log.Warn($"advert {UnitId}: load asked while it is on screen; ignored");
                return;
            case LocalAdvertState.Loaded when unitId == UnitId:
                Sdk.Enqueue(this, AdvertEventKind.Loaded, EventArgs.Empty);
                return;
        }
        UnitId = unitId;
        State = LocalAdvertState.Loading;
        LoadSecondsLeft = Sdk.Options.LoadDelaySeconds;
        Sdk.Track(this);
    }

    internal abstract void Raise(AdvertEventKind kind, EventArgs args);

    private protected void Fire(EventHandler? handlers)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            var h = (EventHandler)d;
            try { h(this, EventArgs.Empty); }
            catch (Exception e) { ReportHandlerError(h, e); }
        }
    }

    private protected void Fire<T>(EventHandler<T>? handlers, EventArgs args) where T : EventArgs
    {
        if (handlers == null || args is not T typed) return;
        foreach (var d in handlers.GetInvocationList())
        {
            var h = (EventHandler<T>)d;
            try { h(this, typed); }
            catch (Exception e) { ReportHandlerError(h, e); }
        }
    }

    private void ReportHandlerError(Delegate handler, Exception e) =>
        Sdk.Runtime.Log.Error($"advert handler {handler.Method.Name}: {e.GetType().Name}: {e.Message}");
}
