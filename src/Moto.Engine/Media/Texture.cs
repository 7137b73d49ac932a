namespace Moto.Engine.Media;

/// <summary>
/// An image made by code: RGBA, 8 bits a channel, rows stored top row first (pixel (0, 0) is the top-left).
/// <see cref="Version"/> goes up on every change so the backend knows to upload it again; code that writes
/// <see cref="Pixels"/> directly calls <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one pixel");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Identity for backend caches; unique without any shared counter.</summary>
    public Guid Id { get; } = Guid.NewGuid();

    /// <summary>RGBA bytes, <see cref="Width"/> × <see cref="Height"/> × 4, top row first.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public void MarkChanged() => Version++;

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Color GetPixel(int x, int y)
    {
        if (!Contains(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside {Width} x {Height}");
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Writes one pixel; outside the image it does nothing, so shapes can be drawn past the edges.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (!Contains(x, y)) return;
        Write((y * Width + x) * 4, c);
        Version++;
    }

    public void Fill(Color c) => FillRect(0, 0, Width, Height, c);

    /// <summary>Fills a rectangle (clipped to the image) whose top-left corner is (x, y).</summary>
    public void FillRect(int x, int y, int width, int height, Color c)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        if (x0 >= x1 || y0 >= y1) return;
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                Write((py * Width + px) * 4, c);
        Version++;
    }

    private void Write(int i, Color c)
    {
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Color.ToByte(c.A);
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
