/*
 * Keeps one GPU copy of each engine texture that gets drawn. Get uploads or refreshes the copy and
 * stamps it with the current frame number; EndFrame, called once a frame after drawing, advances
 * that number and frees copies whose stamp is too old. The cache keeps ownership of the handle it
 * returns, so callers ask again for each draw instead of holding on to it.
 */
using Moto.Engine.Media;
using Raylib_cs;
using EngineTexture = Moto.Engine.Media.Texture;
using EngineFilter = Moto.Engine.Media.TextureFilter;
using EngineWrap = Moto.Engine.Media.TextureWrap;

namespace Moto.Desktop.Rendering;

/// <summary>
/// Generated textures on the GPU, one per texture <see cref="EngineTexture.Id"/>: uploaded when first drawn,
/// uploaded again when their <see cref="EngineTexture.Version"/> changes, dropped once unused for a while.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Compared with &gt; and only on every 120th frame, so a texture goes 601 to 720 frames after
    /// its last use: one last drawn at frame 0 survives the check at 600 and is freed at 720.
    /// </summary>
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public EngineFilter Filter;
        public EngineWrap Wrap;
        public long LastUsed;
    }

    private readonly Dictionary<Guid, Entry> _entries = new();
    private readonly List<Guid> _doomed = new();
    private long _frame;

    public int Count => _entries.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version };
            // Forced because a new entry's Filter and Wrap hold enum defaults, which may equal the
            // texture's values though the GPU was never told.
            Apply(e, texture, force: true);
            _entries[texture.Id] = e;
        }
        else if (e.Version != texture.Version)
        {
            Raylib.UpdateTexture(e.Gpu, texture.Pixels);
            e.Version = texture.Version;
        }
        Apply(e, texture, force: false);
        e.LastUsed = _frame;
        return e.Gpu;
    }

    /// <summary>Called once a frame: frees textures no frame has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _doomed.Add(id);
        foreach (var id in _doomed)
        {
            Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
        _doomed.Clear();
    }

    private static void Apply(Entry e, EngineTexture t, bool force)
    {
        if (force || e.Filter != t.Filter)
        {
            e.Filter = t.Filter;
            Raylib.SetTextureFilter(e.Gpu, t.Filter == EngineFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        }
        if (force || e.Wrap != t.Wrap)
        {
            e.Wrap = t.Wrap;
            Raylib.SetTextureWrap(e.Gpu, t.Wrap == EngineWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        }
    }

    private static unsafe Texture2D Upload(EngineTexture t)
    {
        // Pinned so the garbage collector cannot move the pixels while Raylib reads them; the
        // memory stays managed, so the image is not unloaded.
        fixed (byte* p = t.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = t.Width,
                Height = t.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
