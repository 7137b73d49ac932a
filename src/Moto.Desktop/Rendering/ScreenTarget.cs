using System.Numerics;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The phone's 480 x 800 screen as an off-screen RGBA target: frames are drawn into it, then shown in the
/// window scaled to fit with bars, and can be read back as pixels or written out as PNG.
/// </summary>
public sealed class ScreenTarget : IDisposable
{
    public const int Width = Letterbox.ScreenWidth;
    public const int Height = Letterbox.ScreenHeight;

    // Colour blends as usual, but the screen's own alpha only ever grows, so it stays opaque.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly RenderTexture2D _target;

    public ScreenTarget()
    {
        _target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public bool Valid => Raylib.IsRenderTextureValid(_target);

    /// <summary>Starts drawing a frame into the screen, cleared to black.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to flat 2D drawing in screen pixels (origin top-left), after a 3D pass changed the matrices.</summary>
    public static void Reset2D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Shows the finished screen in the window, letterboxed, and swaps buffers (input is polled there too).
    /// <paramref name="beforeSwap"/> may read the window's pixels while they are still there.
    /// </summary>
    public void ShowInWindow(Action? beforeSwap = null)
    {
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // Render targets are stored bottom-up: a negative source height shows them upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height),
            new Rectangle(box.Left, box.Top, box.Width, box.Height), Vector2.Zero, 0, Color.White);
        if (beforeSwap != null)
        {
            Rlgl.DrawRenderBatchActive();
            beforeSwap();
        }
        Raylib.EndDrawing();
    }

    /// <summary>The screen's pixels, RGBA, top row first.</summary>
    public unsafe byte[] ReadPixels()
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            var bytes = new byte[Width * Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Writes the screen as a PNG to a full path (its folder is created); false if it could not be written.</summary>
    public bool SavePng(string path)
    {
        path = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose() => Raylib.UnloadRenderTexture(_target);
}
