using Moto.Desktop.Rendering;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Raylib_cs;

namespace Moto.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class FontSetTests
{
    private const string Face = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string BoldFace = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private readonly WindowThread _window;

    public FontSetTests(WindowThread window) { _window = window; }

    // The 3D text's size, made ahead from the start, and a bold size made ahead when asked (as the key caps' are).
    [DisplayTheory]
    [InlineData(FontSet.WorldSize, false)]
    [InlineData(13, true)]
    public void A_size_made_ahead_is_the_one_Raylib_makes_glyph_for_glyph_and_pixel_for_pixel(int size, bool bold)
    {
        _window.Invoke(() =>
        {
            using var fonts = new FontSet(new EngineLog(), Face);
            fonts.Prepare(size, bold);
            var ahead = fonts.Get(size, bold);
            // The same face at the same size with the same characters, loaded the plain way.
            var codepoints = Enumerable.Range(0, ahead.GlyphCount).Select(i => Glyph(ahead, i).Value).ToArray();
            var plain = Raylib.LoadFontEx(bold ? BoldFace : Face, size, codepoints, codepoints.Length);
            try
            {
                Assert.Equal((plain.BaseSize, plain.GlyphCount, plain.GlyphPadding), (ahead.BaseSize, ahead.GlyphCount, ahead.GlyphPadding));
                for (int i = 0; i < plain.GlyphCount; i++)
                {
                    Assert.Equal(Glyph(plain, i).Value, Glyph(ahead, i).Value);
                    Assert.Equal((Glyph(plain, i).OffsetX, Glyph(plain, i).OffsetY, Glyph(plain, i).AdvanceX),
                        (Glyph(ahead, i).OffsetX, Glyph(ahead, i).OffsetY, Glyph(ahead, i).AdvanceX));
                    Assert.Equal(Rec(plain, i), Rec(ahead, i));
                }
                Assert.Equal(Pixels(plain.Texture), Pixels(ahead.Texture));
                // Asked again, the size is the one made.
                Assert.Equal(ahead.Texture.Id, fonts.Get(size, bold).Texture.Id);
            }
            finally { Raylib.UnloadFont(plain); }
        });
    }

    [DisplayFact]
    public void Asking_for_sizes_already_made_allocates_nothing()
    {
        // Every GUI frame asks ahead for each size it draws, and then for the size itself.
        _window.Invoke(() =>
        {
            using var fonts = new FontSet(new EngineLog(), Face);
            fonts.Prepare(18);
            fonts.Prepare(13, bold: true);
            fonts.Get(18);
            fonts.Get(13, bold: true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 100; frame++)
            {
                fonts.Prepare(18);
                fonts.Prepare(13, bold: true);
                fonts.Get(18);
                fonts.Get(13, bold: true);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        });
    }

    [DisplayFact]
    public void A_set_let_go_before_its_3D_texts_atlas_was_drawn_frees_it()
    {
        // Made and dropped at once, and made and dropped once the worker is done: neither leaks nor fails.
        _window.Invoke(() => new FontSet(new EngineLog(), Face).Dispose());
        _window.Invoke(() =>
        {
            var fonts = new FontSet(new EngineLog(), Face);
            Thread.Sleep(200);
            fonts.Dispose();
        });
    }

    private static unsafe GlyphInfo Glyph(Font f, int i) => f.Glyphs[i];

    private static unsafe (float, float, float, float) Rec(Font f, int i) => (f.Recs[i].X, f.Recs[i].Y, f.Recs[i].Width, f.Recs[i].Height);

    private static unsafe byte[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            int size = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            return new ReadOnlySpan<byte>(image.Data, size).ToArray();
        }
        finally { Raylib.UnloadImage(image); }
    }
}
