using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Input;
using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// The immediate-mode GUI. Each frame, in <see cref="EngineModule"/>'s GUI phase, every started, enabled component
/// on an active object that overrides the GUI hook is called once per pass:
/// <list type="number">
/// <item>one pass per event of the primary pointer this frame, in the order down, drag, up; components with a lower
/// GUI depth (on top) come first, and a button that takes the event turns it into <see cref="GuiEventKind.Consumed"/>
/// for those after it;</item>
/// <item>one drawing pass, higher depths first, that fills <see cref="DrawItems"/>.</item>
/// </list>
/// Before each call the GUI matrix is reset to identity and the GUI colour to white; the GUI depth a component sets
/// is kept for it across frames. Drawing calls outside the drawing pass record nothing, so the same code serves
/// every pass. Screen elements (<see cref="ScreenElement"/>) are drawn first, under everything the passes draw, and
/// get their pointer events at the start of the frame. Cancelled presses let go of the button or element they were
/// on without a click.
/// </summary>
public sealed class ImmediateGui : EngineModule
{
    private readonly record struct Entry(Component Component, int Depth, int Index);

    /// <summary>Depth given to screen elements so they sort under every component's drawing.</summary>
    public const int ScreenElementDepth = int.MaxValue;

    private readonly List<Entry> _order = new();
    private readonly Dictionary<Component, int> _depths = new();
    private readonly List<Component> _scratch = new();
    private readonly List<ScreenElement> _elements = new();
    private readonly List<ScreenElement> _elementOrder = new();
    private readonly GuiEvent[] _events = new GuiEvent[3];
    private GuiDrawItem[] _items = new GuiDrawItem[64];
    private int _itemCount;

    private Component? _current;
    private GuiEvent _event;
    private Matrix3x2 _matrix = Matrix3x2.Identity;
    private Vector2 _pivot;
    private Color _color = Color.White;
    private int _controlCounter;

    private Component? _hotOwner;
    private int _hotId;

    private ScreenElement? _hoveredElement;
    private ScreenElement? _pressedElement;
    private bool _pointerSeen;
    private Vector2 _lastPointer;

    /// <summary>Style of labels drawn without one: white, clipped to the rectangle, wrapped.</summary>
    public TextStyle DefaultLabelStyle { get; } = new() { Clip = true, WordWrap = true };

    /// <summary>Style of text buttons drawn without one: centred.</summary>
    public TextStyle DefaultButtonStyle { get; } = new() { Alignment = TextAnchor.MiddleCenter, Clip = true };

    /// <summary>Look of a text button's face.</summary>
    public Color ButtonFaceColor { get; set; } = new(0.25f, 0.25f, 0.28f, 0.9f);

    public int ScreenWidth => VirtualScreen.Width;
    public int ScreenHeight => VirtualScreen.Height;

    /// <summary>The matrix that maps the 480 x 800 virtual screen onto the screen.</summary>
    public Matrix3x2 VirtualScale => Matrix3x2.CreateScale(ScreenWidth / (float)VirtualScreen.Width, ScreenHeight / (float)VirtualScreen.Height);

    // ------------------------------------------------------------------ state of the running pass

    /// <summary>The event of the running pass; kind <see cref="GuiEventKind.None"/> outside the passes.</summary>
    public GuiEvent CurrentEvent => _event;

    /// <summary>True in the drawing pass, the only one whose drawing is recorded.</summary>
    public bool IsDrawing => _event.Kind == GuiEventKind.Draw;

    /// <summary>The component being called, if a pass is running.</summary>
    public Component? CurrentComponent => _current;

    /// <summary>Maps GUI coordinates to screen pixels (both y down) for what is drawn or hit-tested next.</summary>
    public Matrix3x2 Matrix
    {
        get => _matrix;
        set { _matrix = value; _pivot = Vector2.Zero; }
    }

    /// <summary>Tints everything drawn next; its alpha fades it.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>GUI depth of the component being called; lower lies on top. Kept for the component across frames.</summary>
    public int Depth
    {
        get => _current == null ? 0 : DepthOf(_current);
        set { if (_current != null) _depths[_current] = value; }
    }

    public int GetDepth(Component component) => DepthOf(component);

    /// <summary>Sets a component's GUI depth ahead of its first pass (scene set-up).</summary>
    public void SetDepth(Component component, int depth) => _depths[component] = depth;

    /// <summary>Sets the GUI matrix to the virtual-screen scale (screen width / 480, screen height / 800).</summary>
    public void UseVirtualScreen() => Matrix = VirtualScale;

    /// <summary>
    /// Turns what is drawn next by <paramref name="degrees"/> (clockwise on screen) about a point given in GUI
    /// coordinates, the way a needle turns about its hub.
    /// </summary>
    public void RotateAbout(float degrees, Vector2 pivot)
    {
        var p = Vector2.Transform(pivot, _matrix);
        _matrix *= Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), p);
        _pivot = p;
    }

    /// <summary>Marks the pointer event as taken; components after this one see <see cref="GuiEventKind.Consumed"/>.</summary>
    public void UseEvent()
    {
        if (_event.IsPointer) _event = new GuiEvent(GuiEventKind.Consumed, _event.Position);
    }

    /// <summary>The current event's position in the GUI coordinates of the current matrix.</summary>
    public Vector2 EventPositionInGui => ToLocal(_event.Position);

    // ------------------------------------------------------------------ drawing

    /// <summary>What the last drawing pass drew, bottom first.</summary>
    public ReadOnlySpan<GuiDrawItem> DrawItems => new(_items, 0, _itemCount);

    public int DrawCount => _itemCount;

    /// <summary>Draws a texture stretched into the rectangle.</summary>
    public void DrawTexture(GuiRect rect, Texture? texture)
    {
        if (!IsDrawing || texture == null) return;
        ref var item = ref Add(GuiDrawKind.Texture, rect);
        item.Texture = texture;
        item.Color = _color;
    }

    /// <summary>Draws a texture at its own pixel size with its top-left corner at the point.</summary>
    public void DrawTexture(Vector2 topLeft, Texture? texture)
    {
        if (texture == null) return;
        DrawTexture(new GuiRect(topLeft.X, topLeft.Y, texture.Width, texture.Height), texture);
    }

    public void FillRect(GuiRect rect, Color color)
    {
        if (!IsDrawing) return;
        ref var item = ref Add(GuiDrawKind.Fill, rect);
        item.Color = _color * color;
    }

    /// <summary>Draws text laid out in the rectangle by the style (the default label style when none is given).</summary>
    public void Label(GuiRect rect, string? text, TextStyle? style = null)
    {
        if (!IsDrawing) return;
        style ??= DefaultLabelStyle;
        if (style.Background != null) DrawTexture(rect, style.Background);
        if (string.IsNullOrEmpty(text)) return;
        AddText(rect, text, style, style.TextColor);
    }

    /// <summary>A button showing a texture. True in the pass where the pointer is released over it after being pressed on it.</summary>
    public bool Button(GuiRect rect, Texture? texture) => ButtonCore(rect, texture, null, null);

    /// <summary>A button showing a text on a plain face; clicks as the texture button does.</summary>
    public bool Button(GuiRect rect, string text, TextStyle? style = null) => ButtonCore(rect, null, text, style ?? DefaultButtonStyle);

    private bool ButtonCore(GuiRect rect, Texture? texture, string? text, TextStyle? style)
    {
        var owner = _current;
        if (owner == null) return false;
        int id = ++_controlCounter;
        bool hot = _hotOwner == owner && _hotId == id;
        switch (_event.Kind)
        {
            case GuiEventKind.PointerDown:
                if (ToLocalContains(rect, _event.Position))
                {
                    _hotOwner = owner;
                    _hotId = id;
                    UseEvent();
                }
                return false;
            case GuiEventKind.PointerDrag:
                if (hot) UseEvent();
                return false;
            case GuiEventKind.PointerUp:
                if (!hot) return false;
                _hotOwner = null;
                UseEvent();
                return ToLocalContains(rect, _event.Position);
            case GuiEventKind.Draw:
                bool pressed = hot && ToLocalContains(rect, _event.Position);
                if (texture != null)
                {
                    ref var item = ref Add(GuiDrawKind.Texture, rect);
                    item.Texture = texture;
                    item.Color = _color;
                    item.IsButton = true;
                    item.Pressed = pressed;
                }
                else
                {
                    ref var face = ref Add(GuiDrawKind.Fill, rect);
                    face.Color = _color * ButtonFaceColor;
                    face.IsButton = true;
                    face.Pressed = pressed;
                }
                if (!string.IsNullOrEmpty(text)) AddText(rect, text, style!, style!.TextColor);
                return false;
            default:
                return false;
        }
    }

    private void AddText(GuiRect rect, string text, TextStyle style, Color color)
    {
        float scaleY = new Vector2(_matrix.M21, _matrix.M22).Length();
        ref var item = ref Add(GuiDrawKind.Text, rect);
        item.Text = text;
        item.Font = style.Font;
        item.FontSize = style.EffectiveFontSize * scaleY;
        item.Color = _color * color;
        item.Alignment = style.Alignment;
        item.Clip = style.Clip;
        item.WordWrap = style.WordWrap;
    }

    private ref GuiDrawItem Add(GuiDrawKind kind, GuiRect rect)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[_itemCount++];
        item = default;
        ToScreen(rect, out var screenRect, out float rotation, out var pivot);
        item.Kind = kind;
        item.Rect = screenRect;
        item.Rotation = rotation;
        item.Pivot = pivot;
        item.Depth = _current == null ? ScreenElementDepth : DepthOf(_current);
        return ref item;
    }

    /// <summary>
    /// Splits the matrix into an axis-aligned rectangle and a turn about the last pivot. Exact when the matrix is a
    /// scale followed by translations and turns, which is all the GUI is given.
    /// </summary>
    private void ToScreen(GuiRect r, out GuiRect screen, out float rotationDegrees, out Vector2 pivot)
    {
        var m = _matrix;
        float angle = MathF.Atan2(m.M12, m.M11);
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        var t = new Vector2(m.M31, m.M32);
        pivot = _pivot;
        var unturned = angle == 0 ? t : Vector2.Transform(t - pivot, Matrix3x2.CreateRotation(-angle)) + pivot;
        screen = new GuiRect(sx * r.X + unturned.X, sy * r.Y + unturned.Y, sx * r.Width, sy * r.Height);
        rotationDegrees = angle * (180f / MathF.PI);
        if (MathF.Abs(rotationDegrees) < 1e-4f) rotationDegrees = 0;
    }

    private Vector2 ToLocal(Vector2 screen) =>
        Matrix3x2.Invert(_matrix, out var inverse) ? Vector2.Transform(screen, inverse) : new Vector2(float.NaN);

    private bool ToLocalContains(GuiRect rect, Vector2 screen) => rect.Contains(ToLocal(screen));

    // ------------------------------------------------------------------ screen elements

    /// <summary>Every screen element on the runtime, shown or not, in the order they were added.</summary>
    public IReadOnlyList<ScreenElement> ScreenElements => _elements;

    /// <summary>The topmost shown screen element under a point in screen pixels (origin bottom-left), if any.</summary>
    public ScreenElement? ScreenElementAt(Vector2 screenPoint)
    {
        SortElements();
        for (int i = _elementOrder.Count - 1; i >= 0; i--)
        {
            var e = _elementOrder[i];
            if (e.IsShown && e.HitTest(screenPoint)) return e;
        }
        return null;
    }

    internal void Add(ScreenElement e) => _elements.Add(e);

    internal void Remove(ScreenElement e)
    {
        _elements.Remove(e);
        if (_hoveredElement == e) _hoveredElement = null;
        if (_pressedElement == e) _pressedElement = null;
    }

    private void SortElements()
    {
        _elementOrder.Clear();
        foreach (var e in _elements)
        {
            int i = _elementOrder.Count;
            while (i > 0 && _elementOrder[i - 1].Order > e.Order) i--;
            _elementOrder.Insert(i, e);
        }
    }

    // Enter and leave follow the topmost element under the primary pointer; release-over needs press and release on it.
    private void DispatchScreenElementEvents()
    {
        if (_elements.Count == 0) return;
        var input = Runtime.Input;
        var p = input.PointerPosition(0);
        if (input.PointerPressed(0) || input.PointerHeld(0) || p != _lastPointer) _pointerSeen = true;
        _lastPointer = p;
        var over = _pointerSeen ? ScreenElementAt(p) : null;
        bool started = false;
        if (over != _hoveredElement)
        {
            var left = _hoveredElement;
            _hoveredElement = over;
            EnsureStarts(ref started);
            if (left != null && !left.IsDestroyed) { left.PointerOver = false; SendToElement(left, ElementEvent.Leave); }
            if (over != null) { over.PointerOver = true; SendToElement(over, ElementEvent.Enter); }
        }
        if (input.PointerPressed(0)) _pressedElement = over;
        if (input.PointerReleased(0))
        {
            var pressed = _pressedElement;
            _pressedElement = null;
            if (pressed != null && pressed == over)
            {
                EnsureStarts(ref started);
                SendToElement(pressed, ElementEvent.ReleaseOver);
            }
        }
    }

    private enum ElementEvent { Enter, Leave, ReleaseOver }

    private void SendToElement(ScreenElement e, ElementEvent kind)
    {
        var comps = e.Owner.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Started || !c.Enabled) continue;
            try
            {
                switch (kind)
                {
                    case ElementEvent.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(e); break;
                    case ElementEvent.Leave when c is IPointerLeaveHandler h: h.OnPointerLeave(e); break;
                    case ElementEvent.ReleaseOver when c is IReleaseOverHandler h: h.OnReleaseOver(e); break;
                }
            }
            catch (Exception ex)
            {
                Runtime.Log.Error($"{e.Owner.Name} ({c.GetType().Name}) {kind}: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private void EnsureStarts(ref bool done)
    {
        if (done) return;
        done = true;
        // Handlers made by last frame's scene load have not started yet; no hook may reach them before their start.
        Runtime.RunPendingStarts();
    }

    private void EmitScreenElements()
    {
        SortElements();
        foreach (var e in _elementOrder)
        {
            if (!e.IsShown) continue;
            var r = e.ScreenRect;
            var rect = new GuiRect(r.X, VirtualScreen.Height - r.YMax, r.Width, r.Height);
            if (e.Texture != null)
            {
                ref var item = ref Add(GuiDrawKind.Texture, rect);
                item.Texture = e.Texture;
                item.Color = e.DrawColor;
            }
            if (!string.IsNullOrEmpty(e.Text))
            {
                ref var item = ref Add(GuiDrawKind.Text, rect);
                item.Text = e.Text;
                item.Font = e.Font;
                item.FontSize = e.EffectiveFontSize;
                item.Color = e.TextColor;
                item.Alignment = e.Alignment;
            }
        }
    }

    // ------------------------------------------------------------------ the frame

    protected override void BeginFrame() => DispatchScreenElementEvents();

    protected override void RunGui()
    {
        var input = Runtime.Input;
        var pointer = VirtualScreen.ToGui(input.PointerPosition(0));
        int eventCount = 0;
        if (input.PointerPressed(0)) _events[eventCount++] = new GuiEvent(GuiEventKind.PointerDown, pointer);
        else if (input.PointerHeld(0) && PrimaryMoved()) _events[eventCount++] = new GuiEvent(GuiEventKind.PointerDrag, pointer);
        if (input.PointerReleased(0)) _events[eventCount++] = new GuiEvent(GuiEventKind.PointerUp, pointer);

        // A pass whose click began the scene's leaving is the last one it hears.
        for (int i = 0; i < eventCount && !Runtime.LeavingScene; i++) RunPass(_events[i]);
        if (!input.PointerHeld(0) || input.PointerReleased(0)) _hotOwner = null;

        _itemCount = 0;
        _current = null;
        _matrix = Matrix3x2.Identity;
        _pivot = Vector2.Zero;
        EmitScreenElements();
        RunPass(new GuiEvent(GuiEventKind.Draw, pointer));
        SortItems();
        _event = default;
    }

    private bool PrimaryMoved()
    {
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == 0) return touches[i].Phase == TouchPhase.Moved;
        return false;
    }

    private void RunPass(GuiEvent ev)
    {
        _event = ev;
        Gather();
        bool drawing = ev.Kind == GuiEventKind.Draw;
        int n = _order.Count;
        for (int k = 0; k < n; k++)
        {
            // Drawing goes bottom (high depth) first; events reach the top (low depth) first.
            var c = _order[drawing ? k : n - 1 - k].Component;
            if (!IsEligible(c)) continue;
            _current = c;
            _matrix = Matrix3x2.Identity;
            _pivot = Vector2.Zero;
            _color = Color.White;
            _controlCounter = 0;
            Runtime.Invoke(c, static x => x.CallGui(), "GUI");
        }
        _current = null;
    }

    private static bool IsEligible(Component c) => c.Started && !c.Destroyed && c.Enabled && c.Owner.ActiveInScene;

    /// <summary>Eligible components in drawing order: depth high to low, ties in the order they were added.</summary>
    private void Gather()
    {
        _order.Clear();
        var list = Runtime.GuiComponents;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!IsEligible(c)) continue;
            var e = new Entry(c, DepthOf(c), i);
            int j = _order.Count;
            while (j > 0 && _order[j - 1].Depth < e.Depth) j--;
            _order.Insert(j, e);
        }
    }

    // A depth set during this frame's drawing applies to that drawing already: sort by depth, keeping call order.
    private void SortItems()
    {
        for (int i = 1; i < _itemCount; i++)
        {
            if (_items[i - 1].Depth >= _items[i].Depth) continue;
            var x = _items[i];
            int j = i;
            while (j > 0 && _items[j - 1].Depth < x.Depth) { _items[j] = _items[j - 1]; j--; }
            _items[j] = x;
        }
    }

    private int DepthOf(Component c) => _depths.TryGetValue(c, out int d) ? d : 0;

    protected override void EndFrame()
    {
        // Drop depths of destroyed components once they outnumber the living ones.
        if (_depths.Count <= 2 * Runtime.GuiComponents.Count + 16) return;
        DropDestroyedDepths();
    }

    // A loaded scene must not be kept alive by the depths of the one it replaced.
    protected override void SceneReplaced() => DropDestroyedDepths();

    private void DropDestroyedDepths()
    {
        _scratch.Clear();
        foreach (var c in _depths.Keys) if (c.IsDestroyed) _scratch.Add(c);
        foreach (var c in _scratch) _depths.Remove(c);
        _scratch.Clear();
    }

    protected override void PressesCancelled()
    {
        _hotOwner = null;
        _pressedElement = null;
    }

    protected override void SceneUnloading()
    {
        _hotOwner = null;
        _hoveredElement = null;
        _pressedElement = null;
    }
}
