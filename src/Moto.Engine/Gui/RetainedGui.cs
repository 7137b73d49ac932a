using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Input;
using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// The retained GUI: controls (<see cref="Control"/>) laid out in their tree on the 480 x 800 screen, their pointer
/// events, their position tweens, their atlases and the list the backend draws them from.
/// <para>
/// Events are dispatched once a frame, at its start (so also at time scale 0), for every pointer:
/// a pointer going down picks the topmost shown, interactable control under it that takes input; the first pointer
/// down reports a press there, a pointer going down while another is down a multi-touch. When that pointer is lifted,
/// the control that took it gets the release wherever the pointer is, even if it was hidden meanwhile, and a click
/// too when it is still the topmost control under the pointer. Each event reaches the handlers of the control's
/// object and then of each ancestor object (<see cref="IPressHandler"/>, <see cref="IReleaseHandler"/>,
/// <see cref="IClickHandler"/>, <see cref="IMultiTouchHandler"/>); components that have not started, are disabled or
/// destroyed are skipped.
/// </para>
/// <para>
/// When presses are cancelled (the application goes to the background, the scene begins to be left) every control
/// that holds a pointer gets its release at once and no click. While the scene is being left no press, click or
/// multi-touch is delivered.
/// </para>
/// <para>
/// Tweens advance after the per-frame hooks; the drawing list (<see cref="DrawItems"/>) is rebuilt in the render
/// phase from the layout at that moment.
/// </para>
/// </summary>
public sealed class RetainedGui : EngineModule
{
    private enum EventKind { Press, Release, Click, MultiTouch }

    private readonly List<Control> _controls = new();
    private readonly List<Control> _roots = new();
    private readonly List<Control> _shown = new();
    private readonly List<PositionTween> _tweens = new();
    private readonly Control?[] _pressed = new Control?[InputFeed.MaxPointers];
    private readonly bool[] _down = new bool[InputFeed.MaxPointers];
    private ControlDrawItem[] _items = new ControlDrawItem[64];
    private int _itemCount;
    private int _serial;
    private bool _layoutDirty = true;
    private bool _startsRun;

    public SpriteAtlases Atlases { get; } = new();

    /// <summary>Every control on the runtime, shown or not, in the order they were made.</summary>
    public IReadOnlyList<Control> Controls => _controls;

    /// <summary>The controls shown at the last layout, bottom first.</summary>
    public IReadOnlyList<Control> ShownControls => _shown;

    /// <summary>What the backend draws, bottom first, as of the last render phase.</summary>
    public ReadOnlySpan<ControlDrawItem> DrawItems => new(_items, 0, _itemCount);

    public int DrawCount => _itemCount;

    /// <summary>While an event is being delivered: the pointer's position in GUI space (origin top-left, y down).</summary>
    public Vector2 EventPosition { get; private set; }

    /// <summary>While an event is being delivered: the pointer's id.</summary>
    public int EventPointer { get; private set; }

    // ------------------------------------------------------------------ queries

    /// <summary>Lays the controls out now, so <see cref="Control.Bounds"/> and the queries below see the latest changes.</summary>
    public void Refresh()
    {
        Layout();
        _layoutDirty = false;
    }

    /// <summary>The topmost shown control under a GUI-space point that would take a pointer there.</summary>
    public Control? HitTest(Vector2 guiPoint)
    {
        EnsureLayout();
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var c = _shown[i];
            if (c.TakesInput && c.Interactable && c.Bounds.Contains(guiPoint)) return c;
        }
        return null;
    }

    /// <summary>A shown control on an object of that name: the topmost one that takes input, else the topmost one.</summary>
    public Control? FindShown(string objectName)
    {
        Refresh();
        Control? any = null;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var c = _shown[i];
            if (c.Owner.Name != objectName) continue;
            if (c.TakesInput) return c;
            any ??= c;
        }
        return any;
    }

    /// <summary>
    /// Where a finger would touch the named control: the centre of its rectangle in screen pixels, origin
    /// bottom-left, y up. False while no control of that name is shown.
    /// </summary>
    public bool TryGetScreenCentre(string controlName, out Vector2 screenPoint)
    {
        var c = FindShown(controlName);
        screenPoint = c?.ScreenCentre ?? default;
        return c != null;
    }

    /// <summary>The control that the pointer went down on, while it is still down.</summary>
    public Control? PressedControl(int pointer) => (uint)pointer < _pressed.Length ? _pressed[pointer] : null;

    public bool IsPressed(Control control)
    {
        foreach (var c in _pressed) if (c == control) return true;
        return false;
    }

    // ------------------------------------------------------------------ registration

    internal void Add(Control c)
    {
        c.Serial = ++_serial;
        _controls.Add(c);
        _layoutDirty = true;
    }

    internal void Remove(Control c)
    {
        _controls.Remove(c);
        _shown.Remove(c);
        for (int i = 0; i < _pressed.Length; i++) if (_pressed[i] == c) _pressed[i] = null;
        _layoutDirty = true;
    }

    internal void Add(PositionTween t) => _tweens.Add(t);
    internal void Remove(PositionTween t) => _tweens.Remove(t);

    // ------------------------------------------------------------------ layout

    private void EnsureLayout()
    {
        if (!_layoutDirty) return;
        Layout();
        _layoutDirty = false;
    }

    private void Layout()
    {
        _roots.Clear();
        _shown.Clear();
        foreach (var c in _controls) c.Kids.Clear();
        foreach (var c in _controls)
        {
            var parent = c.ParentControl;
            c.LayoutParent = parent;
            (parent?.Kids ?? _roots).Add(c);
        }
        Visit(_roots, Vector2.Zero, 1f);
    }

    private void Visit(List<Control> siblings, Vector2 origin, float opacity)
    {
        SortByDepth(siblings);
        foreach (var c in siblings)
        {
            if (c.IsDestroyed || !c.Enabled || !c.Owner.ActiveInScene) continue;
            var topLeft = origin + new Vector2(c.Position.X, c.Position.Y);
            c.Bounds = new GuiRect(topLeft.X, topLeft.Y, c.Size.X, c.Size.Y);
            c.LayoutOpacity = opacity * c.Opacity;
            _shown.Add(c);
            if (c.Kids.Count > 0) Visit(c.Kids, topLeft, c.LayoutOpacity);
        }
    }

    // Insertion sort: stable (ties keep the order the controls were made) and the lists are short.
    private static void SortByDepth(List<Control> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i;
            while (j > 0 && Before(x, list[j - 1])) { list[j] = list[j - 1]; j--; }
            list[j] = x;
        }
    }

    private static bool Before(Control a, Control b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.Serial < b.Serial);

    // ------------------------------------------------------------------ events

    protected override void BeginFrame()
    {
        _layoutDirty = true;
        _startsRun = false;
        var input = Runtime.Input;
        for (int id = 0; id < InputFeed.MaxPointers; id++)
        {
            bool down = input.PointerPressed(id), up = input.PointerReleased(id);
            if (!down && !up) continue;
            var p = VirtualScreen.ToGui(input.PointerPosition(id));
            if (down)
            {
                // A touch that ended and began again between two frames: finish the old one first.
                if (_down[id]) Release(id, p);
                Press(id, p);
            }
            // Down and up in one frame is a tap, unless the pointer went down again and is still held.
            if (up && !(down && Runtime.Feed.IsPointerHeld(id))) Release(id, p);
        }
    }

    private void Press(int id, Vector2 p)
    {
        var target = HitTest(p);
        bool another = false;
        for (int j = 0; j < _down.Length; j++) if (j != id && _down[j]) another = true;
        _down[id] = true;
        _pressed[id] = target;
        if (target != null) Dispatch(target, another ? EventKind.MultiTouch : EventKind.Press, id, p);
    }

    private void Release(int id, Vector2 p)
    {
        var c = _pressed[id];
        _pressed[id] = null;
        _down[id] = false;
        if (c == null || c.IsDestroyed) return;
        bool over = HitTest(p) == c;
        Dispatch(c, EventKind.Release, id, p);
        if (over && !c.IsDestroyed) Dispatch(c, EventKind.Click, id, p);
    }

    protected override void PressesCancelled()
    {
        for (int id = 0; id < _pressed.Length; id++)
        {
            var c = _pressed[id];
            _pressed[id] = null;
            _down[id] = false;
            // A cancelled press has no pointer position of its own: it lets go where the control is.
            if (c != null && !c.IsDestroyed) Dispatch(c, EventKind.Release, id, c.Bounds.Centre);
        }
    }

    private void Dispatch(Control control, EventKind kind, int pointer, Vector2 p)
    {
        // A scene on its way out hears only the releases that let its pressed controls go.
        if (kind != EventKind.Release && Runtime.LeavingScene) return;
        if (!_startsRun)
        {
            // Handlers made by last frame's scene load have not started yet; no hook may reach them before their start.
            _startsRun = true;
            Runtime.RunPendingStarts();
        }
        // Cancelling presses may dispatch from inside another dispatch; the outer one keeps its pointer.
        int outerPointer = EventPointer;
        var outerPosition = EventPosition;
        EventPointer = pointer;
        EventPosition = p;
        for (var o = control.Owner; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.Started || !c.Enabled) continue;
                try
                {
                    switch (kind)
                    {
                        case EventKind.Press when c is IPressHandler h: h.OnPress(control); break;
                        case EventKind.Release when c is IReleaseHandler h: h.OnRelease(control); break;
                        case EventKind.Click when c is IClickHandler h: h.OnClick(control); break;
                        case EventKind.MultiTouch when c is IMultiTouchHandler h: h.OnMultiTouch(control); break;
                    }
                }
                catch (Exception e)
                {
                    Runtime.Log.Error($"{o.Name} ({c.GetType().Name}) {kind} of {control.Owner.Name}: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        EventPointer = outerPointer;
        EventPosition = outerPosition;
        // Handlers may have moved, shown or hidden controls.
        _layoutDirty = true;
    }

    // ------------------------------------------------------------------ tweens and drawing

    protected override void AfterFrameHooks()
    {
        var time = Runtime.Time;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsPlaying && t.IsActiveAndEnabled) t.Advance(t.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
    }

    protected override void Render()
    {
        Refresh();
        _itemCount = 0;
        foreach (var c in _shown) c.AddDrawItems(this, c.Bounds, c.LayoutOpacity);
    }

    internal ref ControlDrawItem AddItem(Control control, ControlDrawKind kind, GuiRect rect, Color color)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[_itemCount++];
        item = default;
        item.Control = control;
        item.Kind = kind;
        item.Rect = rect;
        item.Color = color;
        item.FillAmount = 1f;
        return ref item;
    }

    protected override void SceneUnloading()
    {
        // Pointers held across the load start afresh; their releases belong to nothing now.
        Array.Clear(_pressed);
        Array.Clear(_items, 0, _itemCount);
        _itemCount = 0;
    }
}
