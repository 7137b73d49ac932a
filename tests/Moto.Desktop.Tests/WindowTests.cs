/*
 * Checks in the real window that the 480 by 800 picture stays centred between black bars when the
 * window is twice as wide. The whole drawing part runs on the window thread through Invoke: it
 * resizes the window, ticks a scene that has only a camera, and reads three pixels back. The
 * asserts on those pixels follow on the test's own thread.
 */
using Moto.Desktop.Rendering;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Raylib_cs;

namespace Moto.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// Named in full because Raylib_cs has a Color too.
    /// </summary>
    private static readonly Moto.Engine.Media.Color Sky = new(0.4f, 0.65f, 0.95f);
    private readonly WindowThread _window;

    public WindowTests(WindowThread window) { _window = window; }

    [DisplayFact]
    public unsafe void AWideWindowShowsTheScreenCentredBetweenBars()
    {
        var row = _window.Invoke(() =>
        {
            var runtime = new Runtime(seed: 3);
            MediaModules.AddTo(runtime);
            runtime.Scenes.Register("sky", rt => SceneShot.AddCamera(rt, Sky));
            runtime.Boot("sky");
            using var presenter = new ScreenPresenter(runtime.Log) { ShowInWindow = false };
            runtime.Presenter = presenter;
            try
            {
                Raylib.SetWindowSize(960, 800);
                // The window takes its new size when the X server answers, seen at the next polls.
                for (int i = 0; i < 60 && Raylib.GetRenderWidth() != 960; i++)
                {
                    presenter.Screen.ShowInWindow();
                    Thread.Sleep(10);
                }
                Assert.Equal((960, 800), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
                runtime.Tick(1f / 60f);
                var pixels = new (byte R, byte G, byte B)[3];
                presenter.Screen.ShowInWindow(() =>
                {
                    var image = Raylib.LoadImageFromScreen();
                    var c = (Raylib_cs.Color*)image.Data;
                    int y = image.Height / 2;
                    // Scaled to the captured width. At 960 the picture covers columns 240 to 720,
                    // so 100 and 900 fall in the bars.
                    int[] xs = [image.Width * 100 / 960, image.Width / 2, image.Width * 900 / 960];
                    for (int i = 0; i < 3; i++) { var p = c[y * image.Width + xs[i]]; pixels[i] = (p.R, p.G, p.B); }
                    Raylib.UnloadImage(image);
                });
                return pixels;
            }
            finally
            {
                // The window is shared with other tests, so its size goes back even when an assert
                // throws.
                Raylib.SetWindowSize(480, 800);
            }
        });
        Assert.Equal((0, 0, 0), ((int)row[0].R, (int)row[0].G, (int)row[0].B));
        Assert.True(ScreenPixels.Near(row[1], Sky), $"middle {row[1]}");
        Assert.Equal((0, 0, 0), ((int)row[2].R, (int)row[2].G, (int)row[2].B));
    }
}
