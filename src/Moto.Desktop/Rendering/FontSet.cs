using System.Numerics;
using Moto.Engine.Core;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The text face: a TrueType font from the system, rasterised at each pixel size the game asks for so
/// text stays sharp at any size; Raylib's own small font when none is installed (said once in the log).
/// Sizes known ahead (the 3D scene's text at <see cref="WorldSize"/>, the slowest, from the start; others by
/// <see cref="Prepare"/>) are rasterised on a worker: their first draw only hands them to the GPU, waiting for
/// the worker if need be.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int MinSize = 6;
    public const int MaxSize = 200;

    /// <summary>Size of the atlas used for text in the 3D scene, which is scaled freely.</summary>
    public const int WorldSize = 64;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    private readonly Dictionary<int, Font> _regular = new();
    private readonly Dictionary<int, Font> _bold = new();
    private readonly int[] _codepoints = BuildCodepoints();
    private readonly string? _path;
    private readonly string? _boldPath;
    private readonly Dictionary<(int Size, bool Bold), Task<Rasterised?>> _ahead = new();

    /// <summary>
    /// A size's glyphs and atlas made off the drawing thread, as Raylib makes them when it loads a font, short
    /// of the atlas's texture.
    /// </summary>
    private sealed class Rasterised(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public readonly int Size = size, Count = count;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
    }

    public FontSet(EngineLog log, string? path = null)
    {
        _path = path != null && File.Exists(path) ? path : Candidates.FirstOrDefault(File.Exists);
        _boldPath = BoldCandidates.FirstOrDefault(File.Exists) ?? _path;
        if (_path == null)
            log.Warn("no TrueType font found (install fonts-dejavu-core): text uses Raylib's built-in font");
        else log.Info($"text font: {_path}");
        Prepare(WorldSize);
    }

    /// <summary>Starts rasterising a size on a worker, ahead of its first draw (nothing if it is made or being made).</summary>
    public void Prepare(float pixelSize, bool bold = false)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        var path = bold ? _boldPath : _path;
        if (path == null || (bold ? _bold : _regular).ContainsKey(size) || _ahead.ContainsKey((size, bold))) return;
        _ahead[(size, bold)] = StartRasterising(path, size, _codepoints);
    }

    // Apart from Prepare, which every frame calls for each text it draws: a lambda there would have its captures
    // allocated on every call, made or not.
    private static Task<Rasterised?> StartRasterising(string path, int size, int[] codepoints) =>
        Task.Run(() => Rasterise(path, size, codepoints));

    public Font Get(float pixelSize, bool bold = false)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        var cache = bold ? _bold : _regular;
        if (cache.TryGetValue(size, out var f)) return f;
        var path = bold ? _boldPath : _path;
        if (path == null) f = Raylib.GetFontDefault();
        else
        {
            f = TakeAhead(size, bold) is { } made ? ToGpu(made) : Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
            if (!Raylib.IsFontValid(f)) f = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        cache[size] = f;
        return f;
    }

    private Rasterised? TakeAhead(int size, bool bold) =>
        _ahead.Remove((size, bold), out var making) ? making.GetAwaiter().GetResult() : null;

    /// <summary>
    /// Rasterises a size as Raylib's LoadFontEx does (the glyphs, their atlas with its padding, each glyph's image
    /// cut from the atlas), on any thread: nothing of it touches the GPU. Null when the face cannot be read.
    /// </summary>
    private static Rasterised? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new Rasterised(size, codepoints.Length, glyphs, recs, atlas);
    }

    // The padding round each glyph in an atlas, as Raylib gives a TrueType face.
    private const int GlyphPadding = 4;

    private static Font ToGpu(Rasterised r)
    {
        var font = new Font
        {
            BaseSize = r.Size,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        return font;
    }

    private static void Free(Rasterised r)
    {
        Raylib.UnloadImage(r.Atlas);
        Raylib.UnloadFontData(r.Glyphs, r.Count);
        Raylib.MemFree(r.Recs);
    }

    /// <summary>Width of one line of text (no line breaks) at the size, in pixels.</summary>
    public static float LineWidth(Font font, ReadOnlySpan<char> line, float size)
    {
        float k = size / font.BaseSize, w = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int gi = Raylib.GetGlyphIndex(font, rune.Value);
            var g = font.Glyphs[gi];
            w += g.AdvanceX != 0 ? g.AdvanceX * k : font.Recs[gi].Width * k;
        }
        return w;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>, in 2D pixels.</summary>
    public static void DrawLine(Font font, ReadOnlySpan<char> line, Vector2 topLeft, float size, Color color)
    {
        float k = size / font.BaseSize;
        var pos = topLeft;
        foreach (var rune in line.EnumerateRunes())
        {
            int gi = Raylib.GetGlyphIndex(font, rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t') Raylib.DrawTextCodepoint(font, rune.Value, pos, size, color);
            pos.X += Advance(font, gi) * k;
        }
    }

    public static float Advance(Font font, int glyphIndex)
    {
        var g = font.Glyphs[glyphIndex];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyphIndex].Width;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        // Vietnamese letters with tone marks, for the game's own words.
        for (int c = 0x1EA0; c <= 0x1EF9; c++) list.Add(c);
        foreach (var c in "–—‘’“”•…€×÷←↑→↓★") list.Add(c);
        list.Add(0x01A0); list.Add(0x01A1); list.Add(0x01AF); list.Add(0x01B0);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        // Atlases made ahead and never drawn are freed once their workers are done with them.
        foreach (var making in _ahead.Values)
            if (making.GetAwaiter().GetResult() is { } unused) Free(unused);
        _ahead.Clear();
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _regular.Values.Concat(_bold.Values))
            if (f.Texture.Id != defaultId) Raylib.UnloadFont(f);
        _regular.Clear();
        _bold.Clear();
    }
}
