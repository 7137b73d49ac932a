using Moto.Engine.Core;
using Moto.Engine.Media;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// Draws each finished frame: the 3D scene, then the GUI, then what the cameras over the GUI see, then the window's key hints when it has any, then the
/// full-screen fade over everything, into the 480 x 800 screen, and shows that in the window. A capture asked for is taken from the screen.
/// </summary>
public sealed class ScreenPresenter : IFramePresenter, IDisposable
{
    private readonly ScreenTarget _screen;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly WorldRenderer _world;
    private readonly GuiRenderer _gui;
    private readonly KeyHintRenderer _hints;
    private readonly EngineLog _log;
    private bool _toldDrawnAlone;

    public ScreenPresenter(EngineLog log)
    {
        _log = log;
        _screen = new ScreenTarget();
        _textures = new TextureCache();
        _fonts = new FontSet(log);
        _world = new WorldRenderer(_textures, _fonts);
        _gui = new GuiRenderer(_textures, _fonts);
        _hints = new KeyHintRenderer(_fonts);
        if (!_world.ShaderValid) log.Error("the lighting shader did not compile: 3D shapes will not show");
        else TellIfDrawnAlone();
        if (!_screen.Valid) log.Error("the 480x800 screen target could not be made: nothing will show");
    }

    /// <summary>Said once, when the programs that draw many shapes a call are refused, at start or for a later count of lights.</summary>
    private void TellIfDrawnAlone()
    {
        if (_toldDrawnAlone || !_world.ShaderValid || _world.InstancingValid) return;
        _log.Warn("the driver cannot draw many shapes in one call: each shape is drawn with a call of its own");
        _toldDrawnAlone = true;
    }

    public ScreenTarget Screen => _screen;
    public WorldRenderer World => _world;

    /// <summary>Show the frame in the window after drawing it (tests may only read it back).</summary>
    public bool ShowInWindow { get; set; } = true;

    /// <summary>The key caps and steering hint to draw over the GUI; none by default (tests of other drawing see none).</summary>
    public KeyHints? Hints
    {
        get => _hintsShown;
        set
        {
            _hintsShown = value;
            if (value != null) _hints.PrepareFonts();
        }
    }

    private KeyHints? _hintsShown;

    /// <summary>Called with the screen after a frame is drawn and before it is shown.</summary>
    public Action<ScreenTarget>? AfterDraw { get; set; }

    public int FramesPresented { get; private set; }

    public void Present(Runtime runtime)
    {
        _screen.Begin();
        try
        {
            _world.Draw(runtime);
            TellIfDrawnAlone();
            ScreenTarget.Reset2D();
            _gui.Draw(runtime);
            _world.Draw(runtime, overGui: true);
            ScreenTarget.Reset2D();
            if (Hints != null) _hints.Draw(runtime, Hints);
            DrawOverlays(runtime);
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            ScreenTarget.Reset2D();
            _screen.End();
        }
        FramesPresented++;
        _textures.EndFrame();
        AfterDraw?.Invoke(_screen);
        if (ShowInWindow) _screen.ShowInWindow();
    }

    private static void DrawOverlays(Runtime runtime)
    {
        var render = runtime.GetModule<RenderModule>();
        if (render == null) return;
        var overlays = render.Overlays;
        for (int i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            if (!o.Visible) continue;
            Raylib.DrawRectangle(0, 0, ScreenTarget.Width, ScreenTarget.Height, GuiRenderer.ToRay(o.Color));
        }
    }

    public void Dispose()
    {
        _world.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _screen.Dispose();
    }
}
