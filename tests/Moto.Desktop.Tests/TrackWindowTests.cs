using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Desktop.Tests;

/// <summary>The four biomes of the track and the joins between them, from the chase camera, in the real window.</summary>
[Collection(WindowCollection.Name)]
public class TrackWindowTests
{
    private readonly WindowThread _window;

    public TrackWindowTests(WindowThread window) { _window = window; }

    // The race a few seconds in, then the bike (and the camera behind it) put down at z and ridden on for a second.
    // With <paramref name="road"/> the opponents are sent away, so nothing but the road stands in front of the camera.
    private ScreenPixels At(string name, float z, float x = 72, bool road = false)
    {
        MotoState.ResetToDefaults();
        MapControl.ResetStatics();
        MotoState.checkFirstPlay = false;
        AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
        return SceneShot.Take(_window, name, GameplayScene.Build, frames: 300, beforeFrame: (rt, frame) =>
        {
            if (frame != 240) return;
            if (road) rt.Find("Enemy")?.SetActive(false);
            var bike = rt.Find("Motorcycle")!;
            var p = bike.Transform.Position;
            bike.Transform.Position = new Vector3(x, p.Y, z);
            var camera = rt.Find("Camera")!.Transform;
            camera.Position = new Vector3(camera.Position.X, camera.Position.Y, z - (p.Z - camera.Position.Z));
        });
    }

    private static bool Green((byte R, byte G, byte B) p) => p.G > p.R + 20 && p.G > p.B + 10;
    private static bool Sea((byte R, byte G, byte B) p) => p.B > 130 && p.B > p.R + 60;
    private static bool Sand((byte R, byte G, byte B) p) => p.R > 180 && p.G > 120 && p.B < 140 && p.R > p.B + 60;

    [DisplayFact]
    public void Each_biome_gates_name_reads_whole_in_frame_after_frame()
    {
        var read = Enumerable.Range(270, 6).ToArray();
        foreach (var (biome, z) in new[] { (0, 2400f), (1, 5600f), (2, 9600f), (3, 13600f) })
        {
            MotoState.ResetToDefaults();
            MapControl.ResetStatics();
            MotoState.checkFirstPlay = false;
            AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
            var (name, text, _, _, letters) = BiomeBannerModels.Biomes[biome];
            var boards = new (int X, int Y, int W, int H)[read.Length];
            var shots = SceneShot.TakeSeveral(_window, "gate-" + text.ToLowerInvariant(), GameplayScene.Build, read[^1] + 1, read, (rt, frame) =>
            {
                if (frame == 240)
                {
                    rt.Find("Enemy")?.SetActive(false);
                    var bike = rt.Find("Motorcycle")!;
                    var p = bike.Transform.Position;
                    bike.Transform.Position = new Vector3(72, p.Y, z);
                    var cam = rt.Find("Camera")!.Transform;
                    cam.Position = new Vector3(cam.Position.X, cam.Position.Y, z - (p.Z - cam.Position.Z));
                }
                int k = Array.IndexOf(read, frame);
                if (k < 0) return;
                // The board's face on the screen, from its corners.
                var camera = rt.Find("Camera")!.GetComponent<Camera>()!;
                var gate = rt.Find(name)!.Transform.Position;
                var a = camera.WorldToScreen(gate + new Vector3(-BiomeBannerModels.Span / 2, BiomeBannerModels.BoardHeight + 6, 0));
                var b = camera.WorldToScreen(gate + new Vector3(BiomeBannerModels.Span / 2, BiomeBannerModels.BoardHeight - 6, 0));
                int x0 = (int)MathF.Min(a.X, b.X), x1 = (int)MathF.Max(a.X, b.X);
                int y0 = (int)(Camera.ScreenHeight - MathF.Max(a.Y, b.Y)), y1 = (int)(Camera.ScreenHeight - MathF.Min(a.Y, b.Y));
                boards[k] = (x0, y0, x1 - x0, y1 - y0);
            });
            var counts = shots.Select((shot, k) => shot.Count(boards[k].X, boards[k].Y, boards[k].W, boards[k].H, p => ScreenPixels.Near(p, letters, 60))).ToArray();
            Assert.True(counts.Min() > 20, $"{text}: letters on the board in frames {string.Join(", ", read)}: {string.Join(", ", counts)}");
            // The same name in every frame: no letters lost to the board from one frame to the next.
            Assert.True(counts.Min() >= 0.8 * counts.Max(), $"{text}: letters on the board frame by frame: {string.Join(", ", counts)}");
        }
    }

    [DisplayFact]
    public void Each_biome_reads_as_what_it_is_from_the_chase_camera()
    {
        var city = At("track-city", 2400);
        Assert.True(city.Count(0, 150, 480, 300, p => p.B > 170 && p.B > p.R + 20) > 2000, "no city sky");
        Assert.Equal(1, MapControl.state_map);

        var forest = At("track-forest", 5600);
        Assert.True(forest.Count(0, 150, 480, 500, Green) > 20000, "no forest");
        Assert.Equal(2, MapControl.state_map);

        var sea = At("track-sea", 9600);
        Assert.True(sea.Count(0, 250, 150, 450, Sea) > 5000, "no sea on the left");
        Assert.Equal(3, MapControl.state_map);

        var desert = At("track-desert", 13600);
        Assert.True(desert.Count(0, 150, 480, 500, Sand) > 20000, "no sand");
        Assert.Equal(4, MapControl.state_map);

        // The score's yellow and the coin count's white stand on dark plates over every sky, the desert's too.
        foreach (var (biome, shot) in new[] { ("city", city), ("forest", forest), ("sea", sea), ("desert", desert) })
        {
            Assert.True(shot.Count(266, 12, 200, 26, p => p.R + p.G + p.B < 240) > 3000, $"{biome}: no dark plate under the score");
            Assert.True(shot.Count(266, 12, 200, 26, p => p.R > 200 && p.G > 170 && p.B < 110) > 80, $"{biome}: no score on its plate");
            Assert.True(shot.Count(120, 74, 108, 32, p => p.R + p.G + p.B < 240) > 1800, $"{biome}: no dark plate under the coin count");
        }
    }

    [DisplayFact]
    public void The_road_runs_on_without_a_gap_across_each_join_of_two_biomes_and_onto_the_elevated_stretch()
    {
        foreach (var (name, z) in new[] { ("track-seam-city-forest", 3960f), ("track-seam-forest-sea", 7960f), ("track-seam-sea-desert", 11960f),
                     ("track-seam-desert-city", 15960f) })
        {
            var shot = At(name, z, road: true);
            // Up the left lane, from in front of the bike to near the horizon, the road's grey never breaks.
            int gaps = 0;
            for (int y = 310; y < 520; y += 4)
            {
                var (r, g, b) = shot.At(200, y);
                if (Math.Abs(r - g) > 30 || Math.Abs(g - b) > 30) gaps++;
            }
            Assert.True(gaps <= 3, $"{name}: the road breaks in {gaps} places");
        }

        // The ramp up to the elevated stretch in the middle lanes: its yellow chevrons climb toward the deck.
        var bridge = At("track-bridge", 790f);
        Assert.True(bridge.Count(160, 220, 160, 200, p => p.R > 200 && p.G > 160 && p.B < 80) > 3000, "no ramp ahead");
    }
}
