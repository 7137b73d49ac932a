using System.Numerics;
using Moto.Desktop.Rendering;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Desktop.Tests.Rendering;

/// <summary>
/// Lone opaque shapes drawn a group to a call (same mesh, texture and facing) against the same frame drawn a
/// shape to a call: the same picture, for fewer draw calls.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShapeBatchTests
{
    private readonly WindowThread _window;

    public ShapeBatchTests(WindowThread window) { _window = window; }

    private readonly record struct Frame(byte[] Pixels, int DrawCalls, int Drawn);

    /// <summary>Draws the runtime's frame as it stands, shapes grouped or one by one, and reads it back.</summary>
    private static Frame Draw(ScreenPresenter presenter, Runtime runtime, bool batch, string name)
    {
        presenter.World.BatchesShapes = batch;
        byte[]? pixels = null;
        presenter.AfterDraw = s =>
        {
            pixels = s.ReadPixels();
            s.SavePng(Path.Combine(SceneShot.Folder, $"{name}-{(batch ? "grouped" : "one-by-one")}.png"));
        };
        presenter.Present(runtime);
        presenter.AfterDraw = null;
        presenter.World.BatchesShapes = true;
        return new Frame(pixels!, presenter.World.DrawCallsLastFrame, presenter.World.DrawnLastFrame);
    }

    private static int PixelsApart(byte[] a, byte[] b)
    {
        int apart = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) apart++;
        return apart;
    }

    [DisplayFact]
    public void Groups_of_plain_textured_and_mirrored_shapes_lit_and_unlit_draw_as_each_shape_alone()
    {
        var checker = new Texture("checker", 4, 4) { Filter = TextureFilter.Point };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.9f, 0.5f, 0.1f));
        var (grouped, alone) = _window.Invoke(() =>
        {
            var runtime = new Runtime(seed: 3);
            MediaModules.AddTo(runtime);
            DesktopGui.AddModules(runtime);
            runtime.Scenes.Register("groups", rt =>
            {
                var cam = SceneShot.AddCamera(rt, Color.Black);
                cam.Transform.Position = new Vector3(0, 2, -2);
                cam.Transform.LookAt(new Vector3(0, 0, 10));
                var sun = rt.CreateObject("Sun");
                sun.Transform.EulerAngles = new Vector3(50, -30, 0);
                sun.AddComponent<Light>();
                // Three rows of four boxes, each box turned, coloured and lit its own way, so that a value taken
                // from another box of its group shows: plain on top, textured in the middle, mirrored below.
                for (int row = 0; row < 3; row++)
                    for (int i = 0; i < 4; i++)
                    {
                        var colour = new Color(0.3f + 0.2f * i, 0.9f - 0.2f * i, 0.2f + 0.25f * row);
                        bool lit = i % 2 == 0;
                        var box = SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(-4.5f + 3f * i, 3.5f - 3.5f * row, 10), 1.8f,
                            colour, lit ? ShaderKind.Opaque : ShaderKind.Unlit);
                        box.Transform.EulerAngles = new Vector3(15f * i + 10f, 25f * i - 30f, 10f * row);
                        if (row == 1)
                        {
                            box.SharedMaterial!.MainTexture = checker;
                            box.SharedMaterial.TextureScale = new Vector2(1 + i, 1);
                            box.SharedMaterial.TextureOffset = new Vector2(0.25f * i, 0.1f * i);
                        }
                        if (row == 2) box.Transform.LocalScale = new Vector3(-1.8f, 1.8f, 1.2f + 0.3f * i);
                    }
            });
            Assert.True(runtime.Boot("groups"));
            using var presenter = new ScreenPresenter(runtime.Log) { ShowInWindow = false };
            Assert.True(presenter.World.InstancingValid, "the driver draws no instances");
            runtime.Presenter = presenter;
            runtime.Tick(1f / 60f);
            return (Draw(presenter, runtime, batch: true, "shape-groups"), Draw(presenter, runtime, batch: false, "shape-groups"));
        });

        Assert.Equal(12, alone.DrawCalls);
        Assert.Equal(3, grouped.DrawCalls);
        Assert.Equal(12, grouped.Drawn);
        int lit = 0;
        for (int i = 0; i < alone.Pixels.Length; i += 4) if (alone.Pixels[i] + alone.Pixels[i + 1] + alone.Pixels[i + 2] > 60) lit++;
        Assert.True(lit > 20_000, $"only {lit} pixels show a box");
        // Every value a shape gets is the one it gets alone, by the same sums: the very same pixels.
        Assert.Equal(0, PixelsApart(grouped.Pixels, alone.Pixels));
    }

    [DisplayTheory]
    [InlineData(240)]
    [InlineData(720)]
    [InlineData(1200)]
    public void A_race_frame_draws_the_same_grouped_with_fewer_draw_calls(int frames)
    {
        var (grouped, alone, racing) = _window.Invoke(() =>
        {
            using var race = new RaceFrameRig(frames);
            var g = Draw(race.Presenter, race.Runtime, batch: true, $"race-shapes-{frames}");
            var a = Draw(race.Presenter, race.Runtime, batch: false, $"race-shapes-{frames}");
            return (g, a, race.Racing);
        });
        Assert.True(racing, "the race ended before the frame was drawn");
        Assert.Equal(alone.Drawn, grouped.Drawn);
        int apart = PixelsApart(grouped.Pixels, alone.Pixels);
        // Shapes standing on the road are drawn before it, as alone, so even the edges the depth test decides
        // by rounding come out the same.
        Assert.True(apart == 0, $"{apart} pixels differ");
        Assert.True(grouped.DrawCalls * 2 <= alone.DrawCalls, $"{grouped.DrawCalls} draw calls grouped against {alone.DrawCalls}");
    }
}
