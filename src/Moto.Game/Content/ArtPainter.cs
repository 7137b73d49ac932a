using System.Numerics;
using Moto.Engine.Media;

namespace Moto.Game.Content;

/// <summary>
/// The painter of every screen's generated pictures, the race HUD's included: shapes given as inside-tests,
/// blended over what is there with their edges smoothed (3 x 3 samples a pixel), and block lettering from
/// <see cref="HudLettering"/>.
/// </summary>
internal static class ArtPainter
{
    /// <summary>The near-black of outlines and wells, shared by every generated picture.</summary>
    public static readonly Color Ink = new(0.05f, 0.03f, 0.02f, 1f);

    /// <summary>The translucent dark blue of HUD panels.</summary>
    public static readonly Color Navy = new(0.06f, 0.08f, 0.18f, 0.92f);

    // The faces of the game's buttons and badges, shared by every screen's pictures.
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x1E);
    public static readonly Color GoldDark = Color.FromBytes(0xB0, 0x78, 0x00);
    public static readonly Color Green = Color.FromBytes(0x2E, 0xB8, 0x4A);
    public static readonly Color Blue = Color.FromBytes(0x30, 0x60, 0xC8);
    public static readonly Color Purple = Color.FromBytes(0x8A, 0x3C, 0xC8);
    public static readonly Color Orange = Color.FromBytes(0xE0, 0x8A, 0x10);
    public static readonly Color FireRed = Color.FromBytes(0xD8, 0x28, 0x1C);
    public static readonly Color Grey = Color.FromBytes(0x70, 0x70, 0x78);

    /// <summary>Blends <paramref name="c"/> over the pixel with the given coverage (0..1).</summary>
    public static void Blend(Texture t, int x, int y, Color c, float coverage = 1f)
    {
        if (!t.Contains(x, y) || coverage <= 0) return;
        int i = (y * t.Width + x) * 4;
        var p = t.Pixels;
        float a = Math.Clamp(c.A * coverage, 0, 1);
        float da = p[i + 3] / 255f;
        float outA = a + da * (1 - a);
        if (outA <= 0) return;
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            float dst = p[i + k] / 255f;
            p[i + k] = Color.ToByte((src * a + dst * da * (1 - a)) / outA);
        }
        p[i + 3] = Color.ToByte(outA);
    }

    // Where a pixel's 3 x 3 samples lie across it.
    private const float FirstSample = 0.5f / 3f, LastSample = 2.5f / 3f;

    /// <summary>
    /// Fills every pixel of the box whose samples fall inside the shape. <paramref name="solid"/>, when given,
    /// names pixels whose samples are all inside for certain, which then need no sampling: the picture is the same.
    /// </summary>
    public static void Shape(Texture t, float x0, float y0, float x1, float y1, Func<float, float, bool> inside, Color c,
        Func<int, int, bool>? solid = null)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(t.Width - 1, (int)MathF.Ceiling(x1)), iy1 = Math.Min(t.Height - 1, (int)MathF.Ceiling(y1));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                if (solid != null && solid(x, y)) { Blend(t, x, y, c); continue; }
                int n = 0;
                for (int sy = 0; sy < 3; sy++)
                    for (int sx = 0; sx < 3; sx++)
                        if (inside(x + (sx + 0.5f) / 3f, y + (sy + 0.5f) / 3f)) n++;
                if (n > 0) Blend(t, x, y, c, n / 9f);
            }
        t.MarkChanged();
    }

    /// <summary>True when the span of a pixel's samples from <paramref name="at"/> lies within lo..hi, clear of both ends.</summary>
    private static bool SamplesWithin(int at, float lo, float hi) => at + FirstSample > lo + 1e-3f && at + LastSample < hi - 1e-3f;

    public static void Circle(Texture t, float cx, float cy, float r, Color c)
    {
        // A disc holds the whole square of samples when it holds the square's four corners by a margin.
        float inner = r * r - 1e-3f;
        bool Holds(float x, float y) => Sq(x - cx) + Sq(y - cy) < inner;
        Shape(t, cx - r, cy - r, cx + r, cy + r, (x, y) => Sq(x - cx) + Sq(y - cy) <= r * r, c,
            (px, py) => Holds(px + FirstSample, py + FirstSample) && Holds(px + LastSample, py + FirstSample)
                     && Holds(px + FirstSample, py + LastSample) && Holds(px + LastSample, py + LastSample));
    }

    public static void Ring(Texture t, float cx, float cy, float r0, float r1, Color c) =>
        Shape(t, cx - r1, cy - r1, cx + r1, cy + r1, (x, y) =>
        {
            float d = Sq(x - cx) + Sq(y - cy);
            return d <= r1 * r1 && d >= r0 * r0;
        }, c);

    /// <summary>Part of a ring between two angles in degrees, clockwise from pointing left (screen y down).</summary>
    public static void Arc(Texture t, float cx, float cy, float r0, float r1, float fromDeg, float toDeg, Color c) =>
        Shape(t, cx - r1, cy - r1, cx + r1, cy + r1, (x, y) =>
        {
            float d = Sq(x - cx) + Sq(y - cy);
            if (d > r1 * r1 || d < r0 * r0) return false;
            float a = DialAngle(x - cx, y - cy);
            return a >= fromDeg && a <= toDeg;
        }, c);

    /// <summary>Angle of a direction measured clockwise from pointing left, 0..360.</summary>
    public static float DialAngle(float dx, float dy)
    {
        // Pointing left is 0; turning clockwise on a y-down screen goes up, then right.
        float a = MathF.Atan2(-dy, -dx) * 180f / MathF.PI;
        return a < 0 ? a + 360 : a;
    }

    public static void RoundRect(Texture t, float x, float y, float w, float h, float r, Color c) =>
        Shape(t, x, y, x + w, y + h, (px, py) =>
        {
            if (px < x || px > x + w || py < y || py > y + h) return false;
            float qx = MathF.Max(MathF.Max(x + r - px, px - (x + w - r)), 0);
            float qy = MathF.Max(MathF.Max(y + r - py, py - (y + h - r)), 0);
            return qx * qx + qy * qy <= r * r;
        }, c,
        // The rectangle less its rounded corners is a cross of two bands: pixels inside either are solid.
        r < 0 ? null : (px, py) =>
            (SamplesWithin(px, x + r, x + w - r) && SamplesWithin(py, y, y + h))
            || (SamplesWithin(px, x, x + w) && SamplesWithin(py, y + r, y + h - r)));

    public static void Polygon(Texture t, Color c, params Vector2[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        Shape(t, x0, y0, x1, y1, (x, y) => InPolygon(pts, x, y), c);
    }

    public static void Line(Texture t, Vector2 a, Vector2 b, float width, Color c)
    {
        float h = width / 2;
        Shape(t, MathF.Min(a.X, b.X) - h, MathF.Min(a.Y, b.Y) - h, MathF.Max(a.X, b.X) + h, MathF.Max(a.Y, b.Y) + h,
            (x, y) => DistanceToSegment(new Vector2(x, y), a, b) <= h, c);
    }

    public static void VerticalGradient(Texture t, int x, int y, int w, int h, Color top, Color bottom)
    {
        for (int row = 0; row < h; row++)
        {
            var c = Color.Lerp(top, bottom, h <= 1 ? 0 : row / (float)(h - 1));
            for (int col = 0; col < w; col++) Blend(t, x + col, y + row, c);
        }
        t.MarkChanged();
    }

    /// <summary>The least room left round a label on a button or sign face, each side, in pixels.</summary>
    public const float LabelMargin = 10;

    /// <summary>The width of the dark outline <see cref="OutlinedText"/> puts round letters of <paramref name="cell"/>.</summary>
    public static float Outline(float cell) => MathF.Max(1, MathF.Floor(cell / 2));

    /// <summary>
    /// The size of letters (pixels a font dot, in half steps, at most <paramref name="largest"/>) at which every
    /// one of <paramref name="texts"/>, outlined, fits a box of <paramref name="width"/> x <paramref name="height"/>
    /// with <see cref="LabelMargin"/> round it: the one size for all the labels of a row of buttons.
    /// </summary>
    public static float FitCell(float width, float height, float largest, params string[] texts)
    {
        for (float cell = largest; cell > 1; cell -= 0.5f)
        {
            float o = 2 * Outline(cell), room = width - 2 * LabelMargin;
            if (HudLettering.GlyphHeight * cell + o > height - 2 * LabelMargin) continue;
            if (texts.All(text => HudLettering.Width(text, cell) + o <= room)) return cell;
        }
        return 1;
    }

    /// <summary>
    /// Block letters with their top-left corner at (x, y), <paramref name="cell"/> pixels a font dot. Sizes and
    /// places between whole pixels are drawn with the pixels they half cover half blended, so letters of any size
    /// keep even strokes.
    /// </summary>
    public static void Text(Texture t, string text, float x, float y, float cell, Color c)
    {
        if (text.Length == 0) return;
        int left = (int)MathF.Floor(x), top = (int)MathF.Floor(y);
        int w = (int)MathF.Ceiling(x + HudLettering.Width(text, cell)) - left + 1;
        int h = (int)MathF.Ceiling(y + HudLettering.GlyphHeight * cell) - top + 1;
        // Coverage of every pixel summed over the dots first, so dots that share a pixel leave no seam.
        var cover = new float[w * h];
        float cx = x;
        foreach (char ch in text)
        {
            var rows = HudLettering.Glyph(ch);
            for (int r = 0; r < rows.Length; r++)
                for (int k = 0; k < rows[r].Length; k++)
                    if (rows[r][k] != '.') Cover(cover, w, h, cx + k * cell - left, y + r * cell - top, cell);
            cx += (HudLettering.GlyphWidth + 1) * cell;
        }
        for (int py = 0; py < h; py++)
            for (int px = 0; px < w; px++)
                if (cover[py * w + px] > 0) Blend(t, left + px, top + py, c, MathF.Min(1, cover[py * w + px]));
        t.MarkChanged();
    }

    private static void Cover(float[] cover, int w, int h, float x0, float y0, float size)
    {
        float x1 = x0 + size, y1 = y0 + size;
        for (int py = Math.Max(0, (int)MathF.Floor(y0)); py < Math.Min(h, (int)MathF.Ceiling(y1)); py++)
        {
            float cy = MathF.Min(py + 1, y1) - MathF.Max(py, y0);
            for (int px = Math.Max(0, (int)MathF.Floor(x0)); px < Math.Min(w, (int)MathF.Ceiling(x1)); px++)
                cover[py * w + px] += cy * (MathF.Min(px + 1, x1) - MathF.Max(px, x0));
        }
    }

    /// <summary>Text with a dark outline, centred on (cx, cy).</summary>
    public static void OutlinedText(Texture t, string text, float cx, float cy, float cell, Color c, Color outline)
    {
        float w = HudLettering.Width(text, cell), h = HudLettering.GlyphHeight * cell;
        // Whole-pixel corners where the letters are a whole number of pixels, so they stay crisp.
        float x = cx - w / 2, y = cy - h / 2;
        if (cell == MathF.Floor(cell)) (x, y) = (MathF.Floor(cx) - MathF.Floor(w / 2), MathF.Floor(cy) - MathF.Floor(h / 2));
        float o = Outline(cell);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (dx != 0 || dy != 0) Text(t, text, x + dx * o, y + dy * o, cell, outline);
        Text(t, text, x, y, cell, c);
    }

    private static float Sq(float v) => v * v;

    private static bool InPolygon(Vector2[] pts, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float k = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + ab * k);
    }
}
