using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// A flat picture and/or a line of text placed straight on the screen in pixels, under all immediate-mode drawing.
/// Its place is <see cref="Origin"/>, a fraction of the screen (0, 0 bottom-left; 1, 1 top-right), moved by
/// <see cref="PixelInset"/>, whose size is the element's size (the texture's size when the inset has none).
/// <see cref="ScreenRect"/> and <see cref="HitTest"/> work in screen pixels with the origin bottom-left, as pointer
/// positions arrive. Components of the same object that implement <see cref="IPointerEnterHandler"/>,
/// <see cref="IPointerLeaveHandler"/> or <see cref="IReleaseOverHandler"/> hear of the primary pointer.
/// </summary>
public sealed class ScreenElement : Component
{
    private ImmediateGui? _gui;

    public Texture? Texture { get; set; }

    /// <summary>Mid grey (0.5) leaves the texture as it is: the drawn colour is twice the tint, so 0.5 alpha is opaque.</summary>
    public Color Tint { get; set; } = new(0.5f, 0.5f, 0.5f, 0.5f);

    public string? Text { get; set; }

    /// <summary>0 takes the font's size, or <see cref="TextFont.DefaultSize"/> without a font.</summary>
    public int FontSize { get; set; }

    public TextFont? Font { get; set; }
    public Color TextColor { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Fraction of the screen the element hangs from.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Offset from <see cref="Origin"/> and size, in screen pixels, y up.</summary>
    public GuiRect PixelInset { get; set; }

    /// <summary>Elements with a higher order are drawn later (on top) and hit first.</summary>
    public int Order { get; set; }

    /// <summary>The primary pointer is over this element and no element above it.</summary>
    public bool PointerOver { get; internal set; }

    public bool IsShown => IsActiveAndEnabled;

    public int EffectiveFontSize => FontSize > 0 ? FontSize : Font?.Size ?? TextFont.DefaultSize;

    /// <summary>Where the element lies, in screen pixels with the origin bottom-left, y up.</summary>
    public GuiRect ScreenRect
    {
        get
        {
            var inset = PixelInset;
            float w = inset.Width, h = inset.Height;
            if (w == 0 && h == 0)
            {
                if (Texture != null) { w = Texture.Width; h = Texture.Height; }
                else if (!string.IsNullOrEmpty(Text))
                {
                    // A text without a box: an estimate of its extent, enough to hit-test it.
                    int size = EffectiveFontSize;
                    w = Text.Length * size * 0.5f;
                    h = size * 1.2f;
                }
            }
            return new GuiRect(Origin.X * VirtualScreen.Width + inset.X, Origin.Y * VirtualScreen.Height + inset.Y, w, h);
        }
    }

    /// <summary>The point (screen pixels, origin bottom-left) lies in the element's rectangle, edges included.</summary>
    public bool HitTest(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The colour the texture is drawn with: twice the tint, clamped to 1.</summary>
    public Color DrawColor
    {
        get
        {
            var t = Tint;
            return new Color(MathF.Min(1, t.R * 2), MathF.Min(1, t.G * 2), MathF.Min(1, t.B * 2), MathF.Min(1, t.A * 2));
        }
    }

    internal override void Attached() { _gui = GuiModules.Of<ImmediateGui>(Runtime); _gui.Add(this); }
    internal override void Detached() { _gui?.Remove(this); _gui = null; }
}
