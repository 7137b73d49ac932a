/*
 * Checks the painter's round rectangles and discs against a slower reference: the same shape given
 * to ArtPainter.Shape as an inside-or-outside test. Both are painted on identical gradient
 * backdrops, and the pixels must then be equal with no tolerance.
 */
using Moto.Engine.Media;
using Moto.Game.Content;

namespace Moto.Game.Tests.Content;

/// <summary>The painter's quick fill of shapes' insides gives the very pixels that sampling each pixel gives.</summary>
public class ArtPainterTests
{
    private static float Sq(float v) => v * v;

    private static Texture Backdrop()
    {
        var t = new Texture("backdrop", 64, 48);
        ArtPainter.VerticalGradient(t, 0, 0, 64, 48, new Color(0.2f, 0.4f, 0.9f, 0.5f), new Color(0.9f, 0.1f, 0.1f, 1f));
        return t;
    }

    [Fact]
    public void Round_rectangles_and_discs_match_pixel_by_pixel_sampling()
    {
        var ink = new Color(0.9f, 0.7f, 0.2f, 0.8f);
        // The fixed seed repeats the same sequence of shapes on each run, so a failure can be
        // reproduced.
        var rng = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            // Odd fractions, radii from none to more than half the rectangle, some hanging off the picture.
            float x = (float)rng.NextDouble() * 40 - 8, y = (float)rng.NextDouble() * 30 - 6;
            float w = 1 + (float)rng.NextDouble() * 40, h = 1 + (float)rng.NextDouble() * 30;
            // Every fifth rectangle has square corners; the others reach 0.6 of the longer side,
            // past the half where opposite corners meet.
            float r = i % 5 == 0 ? 0 : (float)rng.NextDouble() * MathF.Max(w, h) * 0.6f;

            var quick = Backdrop();
            ArtPainter.RoundRect(quick, x, y, w, h, r, ink);
            var sampled = Backdrop();
            ArtPainter.Shape(sampled, x, y, x + w, y + h, (px, py) =>
            {
                if (px < x || px > x + w || py < y || py > y + h) return false;
                // Distance outside the band between the corner centres, zero within it. With x 0,
                // w 10 and r 3, px 1 gives 2 and px 5 gives 0. If qy is also 2, 4 + 4 is within 9
                // and the point is inside; at 2.5 each, 12.5 is outside.
                float qx = MathF.Max(MathF.Max(x + r - px, px - (x + w - r)), 0);
                float qy = MathF.Max(MathF.Max(y + r - py, py - (y + h - r)), 0);
                return qx * qx + qy * qy <= r * r;
            }, ink);
            Assert.True(quick.Pixels.AsSpan().SequenceEqual(sampled.Pixels), $"round rectangle {x} {y} {w} {h} r {r}");

            // Every seventh disc has a radius below 8 instead of below 20, to bring in more small
            // ones.
            float cx = x + w / 2, cy = y + h / 2, cr = (i % 7 == 0 ? 0.4f : 1) * (float)rng.NextDouble() * 20;
            quick = Backdrop();
            ArtPainter.Circle(quick, cx, cy, cr, ink);
            sampled = Backdrop();
            ArtPainter.Shape(sampled, cx - cr, cy - cr, cx + cr, cy + cr, (px, py) => Sq(px - cx) + Sq(py - cy) <= cr * cr, ink);
            Assert.True(quick.Pixels.AsSpan().SequenceEqual(sampled.Pixels), $"disc {cx} {cy} r {cr}");
        }
    }
}
