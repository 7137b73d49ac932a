using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// Draws the window's key hints (<see cref="KeyHints"/>) over the GUI: small see-through key caps beside their
/// controls and the steering hint above the speed dial, so they read at a glance without hiding the race.
/// </summary>
public sealed class KeyHintRenderer
{
    public const float CapTextSize = 13;
    public const float SteerTextSize = 16;

    public static readonly Color Face = new(16, 18, 24, 150);
    public static readonly Color Rim = new(255, 255, 255, 150);
    public static readonly Color Ink = new(255, 255, 255, 235);

    private readonly FontSet _fonts;
    private readonly Func<string, float> _capWidth;

    public KeyHintRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _capWidth = caption => FontSet.LineWidth(_fonts.Get(CapTextSize, bold: true), caption, CapTextSize);
    }

    /// <summary>Has the two text sizes of the caps and the steering hint rasterised ahead of their first draw.</summary>
    public void PrepareFonts()
    {
        _fonts.Prepare(CapTextSize, bold: true);
        _fonts.Prepare(SteerTextSize, bold: true);
    }

    /// <summary>Finds what to show in the frame just run and draws it, in screen pixels (origin top-left).</summary>
    public void Draw(Runtime runtime, KeyHints hints)
    {
        hints.Update(runtime, _capWidth);
        var font = _fonts.Get(CapTextSize, bold: true);
        var shown = hints.Shown;
        for (int i = 0; i < shown.Count; i++)
        {
            var (cap, caption) = shown[i];
            Box(cap, 0.35f);
            Text(font, caption, CapTextSize, cap);
        }
        if (hints.SteerHintShown)
        {
            Box(KeyHints.SteerBox, 1f);
            Text(_fonts.Get(SteerTextSize, bold: true), KeyHints.SteerText, SteerTextSize, KeyHints.SteerBox);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static void Box(GuiRect r, float roundness)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawRectangleRounded(rect, roundness, 6, Face);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 6, 1.5f, Rim);
    }

    private static void Text(Font font, string text, float size, GuiRect r)
    {
        float width = FontSet.LineWidth(font, text, size);
        var at = new Vector2(MathF.Round(r.X + (r.Width - width) / 2), MathF.Round(r.Y + (r.Height - size) / 2));
        FontSet.DrawLine(font, text, at, size, Ink);
    }
}
