using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// A retained-GUI control: a component whose object sits in the GUI's tree. Its <see cref="Position"/> (its relative position) is the offset of
/// its top-left corner from the top-left corner of its parent control (the nearest ancestor object carrying a control;
/// the 480 x 800 screen when there is none), in virtual pixels, x right, y down; z is ignored.
/// <para>
/// Drawing order follows the tree: siblings by <see cref="Depth"/> (ties in the order they were made), each followed by
/// its own children, so a control with a higher depth lies above its lower siblings and everything inside them.
/// A control is shown while its object is active in the scene and it and every control above it are enabled.
/// Pointer events go to the topmost shown control under the pointer that <see cref="TakesInput"/> and is
/// <see cref="Interactable"/>; see <see cref="RetainedGui"/>.
/// </para>
/// </summary>
public abstract class Control : Component
{
    internal RetainedGui? Gui;
    internal List<Control> Kids = new();
    internal Control? LayoutParent;
    internal float LayoutOpacity = 1f;
    internal int Serial;

    protected Control(bool takesInput = false) { TakesInput = takesInput; }

    /// <summary>Top-left corner relative to the parent control's, x right, y down; z is ignored.</summary>
    public Vector3 Position { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>Z-order among siblings: higher is drawn later, on top.</summary>
    public int Depth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the alpha of this control and everything inside it.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>The control's enabled state: a control that is not interactable still shows but takes no pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Pointers stop at this control (buttons, tab strips, modal backdrops); others let them through.</summary>
    public bool TakesInput { get; set; }

    /// <summary>Where the control was at the last layout: GUI space, origin top-left, y down.</summary>
    public GuiRect Bounds { get; internal set; }

    /// <summary>Centre of <see cref="Bounds"/> in screen pixels, origin bottom-left, y up (where a finger would touch it).</summary>
    public Vector2 ScreenCentre => VirtualScreen.ToScreen(Bounds.Centre);

    /// <summary>The control this one is placed in, found by walking up the objects.</summary>
    public Control? ParentControl
    {
        get
        {
            for (var o = Owner.Parent; o != null; o = o.Parent)
            {
                var c = o.GetComponent<Control>();
                if (c != null) return c;
            }
            return null;
        }
    }

    public bool IsShown
    {
        get
        {
            if (IsDestroyed || !Enabled || !Owner.ActiveInScene) return false;
            for (var c = ParentControl; c != null; c = c.ParentControl)
                if (!c.Enabled) return false;
            return true;
        }
    }

    /// <summary>Some pointer went down on this control and has not been lifted yet.</summary>
    public bool IsPressed => Gui != null && Gui.IsPressed(this);

    /// <summary>Adds what the control shows to the module's drawing list; <paramref name="opacity"/> includes the parents'.</summary>
    internal virtual void AddDrawItems(RetainedGui gui, GuiRect rect, float opacity) { }

    internal static Color Faded(Color c, float opacity) => new(c.R, c.G, c.B, c.A * opacity);

    internal override void Attached()
    {
        Kids = new List<Control>();
        Gui = GuiModules.Of<RetainedGui>(Runtime);
        Gui.Add(this);
    }

    internal override void Detached()
    {
        Gui?.Remove(this);
        Gui = null;
    }

    public override string ToString() => $"{Owner?.Name} ({GetType().Name})";
}
