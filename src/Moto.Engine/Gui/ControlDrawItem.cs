using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// One shown retained control as the backend draws it, bottom first. <see cref="Rect"/> is the control's full
/// rectangle in virtual pixels (origin top-left, y down); a sprite shows its left <see cref="FillAmount"/> of both the
/// rectangle and the texture (<see cref="FilledRect"/>).
/// </summary>
public struct ControlDrawItem
{
    public Control Control { get; internal set; }
    public ControlDrawKind Kind { get; internal set; }
    public GuiRect Rect { get; internal set; }

    /// <summary>The control's colour with its alpha times the opacity of it and its parents.</summary>
    public Color Color { get; internal set; }

    public Texture? Texture { get; internal set; }
    public float FillAmount { get; internal set; }
    /// <summary>A text item's characters, straight from the label (no string is made for a number).</summary>
    public ReadOnlyMemory<char> Chars { get; internal set; }

    /// <summary>The text as a string; made when read, so the backend reads <see cref="Chars"/>.</summary>
    public readonly string? Text => Chars.IsEmpty ? null : Chars.ToString();
    public TextFont? Font { get; internal set; }
    public int FontSize { get; internal set; }
    public TextAnchor Alignment { get; internal set; }

    public readonly GuiRect FilledRect => new(Rect.X, Rect.Y, Rect.Width * FillAmount, Rect.Height);

    public override readonly string ToString() => Kind == ControlDrawKind.Text
        ? $"{Control} text \"{Text}\" {Rect} size {FontSize}"
        : $"{Control} sprite {Texture?.Name ?? "(none)"} {Rect} fill {FillAmount:0.##}";
}
