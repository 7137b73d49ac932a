using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Moto.Desktop.Rendering;

/// <summary>
/// Lays text out in a rectangle: lines broken at "\n" and, when wrapping, at the last space that fits;
/// each line aligned across the rectangle and the block aligned down it; without a rectangle (zero size)
/// the text sits around the alignment point. Reuses its buffers, so drawing allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between baselines as a multiple of the size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly List<(int Start, int Length, float Width)> _lines = new();

    public IReadOnlyList<(int Start, int Length, float Width)> Lines => _lines;

    public void Layout(Font font, ReadOnlySpan<char> text, float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0) Wrap(font, text, start, end, size, maxWidth);
            else _lines.Add((start, end - start, FontSet.LineWidth(font, text.Slice(start, end - start), size)));
            start = i + 1;
        }
    }

    private void Wrap(Font font, ReadOnlySpan<char> text, int start, int end, float size, float maxWidth)
    {
        while (true)
        {
            float full = FontSet.LineWidth(font, text.Slice(start, end - start), size);
            if (full <= maxWidth || end - start <= 1) { _lines.Add((start, end - start, full)); return; }
            // The longest start of the line that fits, ending before a space if there is one.
            int fit = start + 1;
            while (fit < end && FontSet.LineWidth(font, text.Slice(start, fit + 1 - start), size) <= maxWidth) fit++;
            int brk = text.Slice(start, fit - start).LastIndexOf(' ');
            if (brk >= 0) brk += start;
            int lineEnd = brk > start ? brk : fit;
            var span = text.Slice(start, lineEnd - start).TrimEnd(' ');
            _lines.Add((start, span.Length, FontSet.LineWidth(font, span, size)));
            start = lineEnd;
            while (start < end && text[start] == ' ') start++;
            if (start >= end) return;
        }
    }

    public float BlockHeight(float size) => _lines.Count == 0 ? 0 : size + (_lines.Count - 1) * size * LineSpacing;

    /// <summary>Draws the laid-out lines of <paramref name="text"/> into the rectangle (GUI pixels, origin top-left).</summary>
    public void Draw(Font font, ReadOnlySpan<char> text, float size, GuiRect rect, TextAnchor alignment, RayColor color)
    {
        var (ax, ay) = Factors(alignment);
        float y = rect.Y + (rect.Height - BlockHeight(size)) * ay;
        foreach (var (start, length, width) in _lines)
        {
            float x = rect.X + (rect.Width - width) * ax;
            FontSet.DrawLine(font, text.Slice(start, length), new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += size * LineSpacing;
        }
    }

    /// <summary>Where the alignment sits across (0 left .. 1 right) and down (0 top .. 1 bottom).</summary>
    public static (float X, float Y) Factors(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0, 0), TextAnchor.UpperCenter => (0.5f, 0), TextAnchor.UpperRight => (1, 0),
        TextAnchor.MiddleLeft => (0, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1, 0.5f),
        TextAnchor.LowerLeft => (0, 1), TextAnchor.LowerCenter => (0.5f, 1), _ => (1, 1),
    };
}
