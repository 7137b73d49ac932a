using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>How an immediate-mode label lays out its text. Styles are plain objects the game builds once and changes freely.</summary>
public sealed class TextStyle
{
    public TextStyle(TextFont? font = null) { Font = font; }

    public TextFont? Font { get; set; }

    /// <summary>Size in GUI pixels; 0 takes the font's size (or <see cref="TextFont.DefaultSize"/> without a font).</summary>
    public int FontSize { get; set; }

    public Color TextColor { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Cut the text at the rectangle; off, it overflows around the alignment point.</summary>
    public bool Clip { get; set; }

    public bool WordWrap { get; set; }

    /// <summary>Drawn stretched under the text; none by default.</summary>
    public Texture? Background { get; set; }

    public int EffectiveFontSize => FontSize > 0 ? FontSize : Font?.Size ?? TextFont.DefaultSize;
}
