using Moto.Desktop.Rendering;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Desktop.Tests.Support;

/// <summary>
/// Builds a scene on a fresh runtime, runs it for some frames in the real window and reads the last frame
/// back. Each shot is also written to screens/NAME.png beside the tests, for a person to look at.
/// </summary>
public static class SceneShot
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screens");

    /// <param name="hints">The window's key hints to draw over the frames; none when null.</param>
    /// <param name="scene">The name the scene is loaded by, where its components look at it; the shot's name otherwise.</param>
    /// <param name="until">Ends the run early: the frame before which it first holds is the one read back.</param>
    public static ScreenPixels Take(WindowThread window, string name, Action<Runtime> build, int frames = 3,
        Action<Runtime, int>? beforeFrame = null, KeyHints? hints = null, string? scene = null, Func<Runtime, bool>? until = null)
    {
        return window.Invoke(() =>
        {
            var runtime = new Runtime(seed: 7);
            MediaModules.AddTo(runtime);
            DesktopGui.AddModules(runtime);
            runtime.Scenes.Register(scene ?? name, build);
            Assert.True(runtime.Boot(scene ?? name));
            using var presenter = new ScreenPresenter(runtime.Log) { Hints = hints };
            runtime.Presenter = presenter;
            byte[]? pixels = null;
            for (int i = 0; i < frames; i++)
            {
                beforeFrame?.Invoke(runtime, i);
                bool last = i == frames - 1 || (until?.Invoke(runtime) ?? false);
                if (last)
                    presenter.AfterDraw = s =>
                    {
                        pixels = s.ReadPixels();
                        s.SavePng(Path.Combine(Folder, name + ".png"));
                    };
                runtime.Tick(1f / 60f);
                if (last) break;
            }
            var errors = runtime.Log.Recent.Where(l => l.Contains("failed", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
            Assert.NotNull(pixels);
            return new ScreenPixels(pixels!);
        });
    }

    /// <summary>As <see cref="Take"/>, reading back each of the frames <paramref name="read"/> (0 the first); the last is saved.</summary>
    public static ScreenPixels[] TakeSeveral(WindowThread window, string name, Action<Runtime> build, int frames, int[] read,
        Action<Runtime, int>? beforeFrame = null)
    {
        return window.Invoke(() =>
        {
            var runtime = new Runtime(seed: 7);
            MediaModules.AddTo(runtime);
            DesktopGui.AddModules(runtime);
            runtime.Scenes.Register(name, build);
            Assert.True(runtime.Boot(name));
            using var presenter = new ScreenPresenter(runtime.Log);
            runtime.Presenter = presenter;
            var pixels = new byte[read.Length][];
            for (int i = 0; i < frames; i++)
            {
                beforeFrame?.Invoke(runtime, i);
                int k = Array.IndexOf(read, i);
                bool last = i == read.Max();
                presenter.AfterDraw = k < 0 ? null : s =>
                {
                    pixels[k] = s.ReadPixels();
                    if (last) s.SavePng(Path.Combine(Folder, name + ".png"));
                };
                runtime.Tick(1f / 60f);
            }
            var errors = runtime.Log.Recent.Where(l => l.Contains("failed", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
            Assert.All(pixels, p => Assert.NotNull(p));
            return pixels.Select(p => new ScreenPixels(p)).ToArray();
        });
    }

    /// <summary>
    /// A script for <see cref="Take"/> that taps the named retained controls in turn, one every four frames from
    /// frame 2, at their centres as the left mouse button would.
    /// </summary>
    public static Action<Runtime, int> Taps(params string[] controls) => (rt, frame) =>
    {
        int k = (frame - 2) / 4, phase = (frame - 2) % 4;
        if (frame < 2 || k >= controls.Length) return;
        if (phase == 0 && rt.GetModule<RetainedGui>()!.TryGetScreenCentre(controls[k], out var p)) rt.Feed.PointerDown(0, p);
        if (phase == 1) rt.Feed.PointerUp(0, rt.Feed.PointerPosition(0));
    };

    /// <summary>A camera at the origin looking along +z, with a clear colour.</summary>
    public static Camera AddCamera(Runtime runtime, Color clear, float depth = 0)
    {
        var o = runtime.CreateObject("Camera");
        var c = o.AddComponent<Camera>();
        c.ClearColor = clear;
        c.Depth = depth;
        return c;
    }

    public static MeshRenderer AddShape(Runtime runtime, PrimitiveKind kind, System.Numerics.Vector3 position, float size,
        Color color, ShaderKind shader = ShaderKind.Opaque)
    {
        var o = runtime.CreateObject(kind.ToString());
        o.Transform.Position = position;
        o.Transform.LocalScale = new System.Numerics.Vector3(size);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.SharedMaterial = new Material(kind.ToString(), color, shader);
        return r;
    }
}
