using System.Numerics;
using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// One immediate-mode drawing, in the order the backend draws them (later on top). <see cref="Rect"/> is in
/// screen pixels, origin top-left, y down, before rotation; the backend turns the drawing by
/// <see cref="Rotation"/> degrees (clockwise on screen) about <see cref="Pivot"/>, also in screen pixels.
/// </summary>
public struct GuiDrawItem
{
    public GuiDrawKind Kind { get; internal set; }
    public GuiRect Rect { get; internal set; }

    /// <summary>The texture of a texture drawing; null for texts and fills.</summary>
    public Texture? Texture { get; internal set; }

    public string? Text { get; internal set; }
    public TextFont? Font { get; internal set; }

    /// <summary>In screen pixels: the style's size scaled by the GUI matrix.</summary>
    public float FontSize { get; internal set; }

    /// <summary>Tint of a texture, colour of a text or a fill: the GUI colour times the item's own.</summary>
    public Color Color { get; internal set; }

    public TextAnchor Alignment { get; internal set; }
    public bool Clip { get; internal set; }
    public bool WordWrap { get; internal set; }
    public float Rotation { get; internal set; }
    public Vector2 Pivot { get; internal set; }

    /// <summary>GUI depth of the component that drew it; lower lies on top.</summary>
    public int Depth { get; internal set; }

    /// <summary>Drawn as a button; <see cref="Pressed"/> while the pointer holds it.</summary>
    public bool IsButton { get; internal set; }
    public bool Pressed { get; internal set; }

    public override readonly string ToString() => Kind switch
    {
        GuiDrawKind.Text => $"text \"{Text}\" {Rect} size {FontSize:0.#} depth {Depth}",
        GuiDrawKind.Texture => $"texture {Texture?.Name ?? "(none)"} {Rect} depth {Depth}",
        _ => $"fill {Rect} {Color} depth {Depth}",
    };
}
