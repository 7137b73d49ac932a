using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Input;

namespace Moto.Engine.Services.Ads;

/// <summary>
/// Our own advertising SDK, since no advert network is reachable from a desktop. Adverts answer a load after
/// <see cref="LocalAdvertOptions.LoadDelaySeconds"/> of real time (or fail, when configured to). A shown
/// interstitial is a house advert over the whole screen with a close button; a shown rewarded video is a
/// countdown of <see cref="LocalAdvertOptions.RewardSeconds"/> that pays when it runs out and can be closed
/// sooner for nothing. The back key closes either, as on a phone.
/// <para>
/// Events are queued and raised at the start of the frame, right after input is read, on the game thread.
/// While an advert is on screen it takes every pointer and key before anything else reads them, so nothing
/// under it hears a tap. It is drawn by the immediate-mode GUI at <see cref="OverlayDepth"/>, above everything.
/// </para>
/// Hosts add it at start-up with their options (<see cref="Of"/>); code that finds none adds one with defaults.
/// </summary>
public sealed class LocalAdvertSdk : EngineModule, IAdvertSdk
{
    /// <summary>GUI depth of the advert overlay: below every depth the game uses, so it lies on top.</summary>
    public const int OverlayDepth = -1_000_000;

    /// <summary>Name of the scene object that draws the overlay; it is kept across scene loads.</summary>
    public const string OverlayObjectName = "AdvertOverlay";

    /// <summary>The close button, in GUI space of the 480 x 800 screen (origin top-left, y down).</summary>
    public static readonly GuiRect CloseButtonRect = new(408, 24, 48, 48);

    private readonly List<LocalAdvert> _loading = new();
    private readonly Queue<PendingAdvertEvent> _events = new();
    private readonly Func<InputState, bool> _taker;
    private LocalRewardedVideoAdvert? _rewarded;
    private SceneObject? _overlayObject;
    private bool _closePressed;
    private bool _closeRequested;

    public LocalAdvertSdk() : this(new LocalAdvertOptions()) { }

    public LocalAdvertSdk(LocalAdvertOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        _taker = TakeInput;
    }

    public LocalAdvertOptions Options { get; }

    /// <summary>The advert on screen, if any.</summary>
    public LocalAdvert? Showing { get; private set; }

    /// <summary>Real seconds the rewarded video on screen still has to play before it pays.</summary>
    public float RewardSecondsLeft { get; private set; }

    /// <summary>The rewarded video on screen has played to the end and paid.</summary>
    public bool RewardEarned { get; private set; }

    public int InterstitialsCreated { get; private set; }

    /// <summary>The runtime's stand-in, added with the options (or defaults) if it has none yet.</summary>
    public static LocalAdvertSdk Of(Runtime runtime, LocalAdvertOptions? options = null) =>
        runtime.GetModule<LocalAdvertSdk>() ?? runtime.AddModule(new LocalAdvertSdk(options ?? new LocalAdvertOptions()));

    public IInterstitialAdvert CreateInterstitial(string unitId)
    {
        InterstitialsCreated++;
        return new LocalInterstitialAdvert(this, unitId ?? "");
    }

    public IRewardedVideoAdvert RewardedVideo => _rewarded ??= new LocalRewardedVideoAdvert(this);

    /// <summary>Closes the advert on screen as its close button would; for hosts and tools.</summary>
    public void CloseShowing()
    {
        if (Showing != null) _closeRequested = true;
    }

    // ------------------------------------------------------------------ used by the adverts

    internal void Track(LocalAdvert advert)
    {
        if (!_loading.Contains(advert)) _loading.Add(advert);
    }

    internal void Enqueue(LocalAdvert advert, AdvertEventKind kind, EventArgs args)
    {
        // A real SDK calls back from its own threads; the queue is where they meet the game thread.
        lock (_events) _events.Enqueue(new PendingAdvertEvent(advert, kind, args));
    }

    internal void Show(LocalAdvert advert)
    {
        if (advert.State != LocalAdvertState.Loaded)
        {
            Runtime.Log.Info($"advert {advert.UnitId}: nothing loaded, nothing shown");
            return;
        }
        if (Showing != null)
        {
            Runtime.Log.Warn($"advert {advert.UnitId}: another advert is on screen, nothing shown");
            return;
        }
        advert.State = LocalAdvertState.Showing;
        Showing = advert;
        RewardEarned = false;
        RewardSecondsLeft = advert is LocalRewardedVideoAdvert ? Math.Max(0f, Options.RewardSeconds) : 0f;
        _closePressed = false;
        _closeRequested = false;
        Runtime.Input.Taker = _taker;
        EnsureOverlay();
        Enqueue(advert, AdvertEventKind.Opening, EventArgs.Empty);
        if (advert is LocalRewardedVideoAdvert) Enqueue(advert, AdvertEventKind.Started, EventArgs.Empty);
    }

    private void EnsureOverlay()
    {
        if (_overlayObject is { IsDestroyed: false }) return;
        _overlayObject = Runtime.CreateObject(OverlayObjectName);
        Runtime.KeepAcrossLoads(_overlayObject);
        var view = _overlayObject.AddComponent<LocalAdvertOverlay>();
        view.Sdk = this;
        GuiModules.Of<ImmediateGui>(Runtime).SetDepth(view, OverlayDepth);
    }

    // Runs inside input reading, before any module or component sees the frame's input.
    private bool TakeInput(InputState input)
    {
        if (Showing == null)
        {
            input.Taker = null;
            return false;
        }
        var p = VirtualScreen.ToGui(input.PointerPosition(0));
        if (input.PointerPressed(0)) _closePressed = CloseButtonRect.Contains(p);
        if (input.PointerReleased(0))
        {
            if (_closePressed && CloseButtonRect.Contains(p)) _closeRequested = true;
            _closePressed = false;
        }
        if (input.KeyPressed(Key.Back)) _closeRequested = true;
        return true;
    }

    // ------------------------------------------------------------------ the frame

    protected override void BeginFrame()
    {
        float dt = Runtime.AppPaused ? 0f : Runtime.Time.UnscaledDeltaTime;

        for (int i = 0; i < _loading.Count; i++)
        {
            var a = _loading[i];
            if (a.State == LocalAdvertState.Loading && (a.LoadSecondsLeft -= dt) > 0f) continue;
            _loading.RemoveAt(i--);
            if (a.State == LocalAdvertState.Loading) Answer(a);
        }

        if (Showing is LocalRewardedVideoAdvert video && !RewardEarned)
        {
            RewardSecondsLeft = Math.Max(0f, RewardSecondsLeft - dt);
            if (RewardSecondsLeft <= 0f)
            {
                RewardEarned = true;
                Enqueue(video, AdvertEventKind.Rewarded, new AdvertRewardEventArgs(Options.RewardType, Options.RewardAmount));
            }
        }

        if (_closeRequested)
        {
            _closeRequested = false;
            if (Showing is { } closed)
            {
                Showing = null;
                closed.State = LocalAdvertState.Idle;
                Enqueue(closed, AdvertEventKind.Closed, EventArgs.Empty);
            }
        }

        RaiseQueued();
    }

    private void Answer(LocalAdvert a)
    {
        string? failure = string.IsNullOrWhiteSpace(a.UnitId) ? "no advert unit identifier"
            : Options.FailLoads ? Options.FailureMessage
            : null;
        if (failure != null)
        {
            a.State = LocalAdvertState.Failed;
            Enqueue(a, AdvertEventKind.FailedToLoad, new AdvertFailedEventArgs(failure));
        }
        else
        {
            a.State = LocalAdvertState.Loaded;
            Enqueue(a, AdvertEventKind.Loaded, EventArgs.Empty);
        }
    }

    private void RaiseQueued()
    {
        // Only what was queued before this point: events queued by handlers wait for the next frame.
        int n;
        lock (_events) n = _events.Count;
        for (int i = 0; i < n; i++)
        {
            PendingAdvertEvent e;
            lock (_events) e = _events.Dequeue();
            e.Advert.Raise(e.Kind, e.Args);
        }
    }
}
