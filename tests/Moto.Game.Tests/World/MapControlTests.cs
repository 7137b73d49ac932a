/*
 * Drives MapControl by placing the bike of a TrackRig at chosen z values, one frame each, and
 * reading where segments, sky, banners and laid copies ended up. Most tests ask for the tutorial
 * run, which keeps the ordinary spawners quiet; the two about random laying use a normal race.
 * Since MapControl reacts once per frame and remembers what it moved or laid, the order of the At
 * calls is part of each test. A lap is four segments of 4000, so 16000.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.Race;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>The track's streaming: segments a lap ahead, biome windows, the sky, and what the spawners lay where.</summary>
public class MapControlTests
{
    /// <summary>
    /// Segment 1 starts at z 0, so the bike at 4800 is exactly at the limit and at 4800.01 just
    /// over it. The move is a full lap, from 0 to 16000, while segment 2 at 4000 has been passed by
    /// a mere 800 and stays.
    /// </summary>
    [Fact]
    public void A_segment_passed_by_exactly_4800_stays_and_moves_a_lap_ahead_once_passed_by_more_at_most_once_a_frame()
    {
        using var rig = new TrackRig(tutorial: true);
        rig.At(4800);
        Assert.Equal(0, rig.Segments[0].Transform.Position.Z);
        rig.At(4800.01f);
        Assert.Equal(16000, rig.Segments[0].Transform.Position.Z);
        Assert.Equal(4000, rig.Segments[1].Transform.Position.Z);

        // A bike that jumped two laps on: each segment moves one lap per frame until it is ahead again.
        rig.At(2 * 16000 + 12000 + 4801);
        // The bike is at 48801 and the segments were at 16000, 4000, 8000 and 12000. All four are
        // far behind, yet each gains a single lap.
        Assert.Equal(new float[] { 32000, 20000, 24000, 28000 }, rig.Segments.Select(s => s.Transform.Position.Z));
        rig.At(2 * 16000 + 12000 + 4801);
        rig.At(2 * 16000 + 12000 + 4801);
        // After the second frame they stand at 48000, 36000, 40000 and 44000. The first is now
        // near enough to stay; the last is passed by 4801, just over the limit, so the third frame
        // still takes it to 60000.
        Assert.Equal(new float[] { 48000, 52000, 56000, 60000 }, rig.Segments.Select(s => s.Transform.Position.Z));
    }

    /// <summary>
    /// The rows sit on both sides of the limits: 499 and 500 for hiding segment 4, 2999 and 3000
    /// for city to forest. The banner stands 405 ahead of the bike in biome 1 and 400 ahead in the
    /// others.
    /// </summary>
    [Theory]
    // z, biome, banner's z, segment hidden (0 for none)
    [InlineData(-600, 1, -195, 0)]
    [InlineData(499, 1, 904, 0)]
    [InlineData(500, 1, 905, 4)]
    [InlineData(2999, 1, 3404, 4)]
    [InlineData(3000, 2, 3400, 0)]
    [InlineData(4500, 2, 4900, 1)]
    [InlineData(7500, 3, 7900, 0)]
    [InlineData(8500, 3, 8900, 2)]
    [InlineData(11500, 4, 11900, 0)]
    [InlineData(12500, 4, 12900, 3)]
    // Past 15400 the city's window (its segment a lap on) and the desert's both hold: the desert, later, wins.
    [InlineData(15450, 4, 15850, 3)]
    [InlineData(15500, 1, 15905, 0)]
    [InlineData(16500, 1, 16905, 4)]
    public void The_biome_window_sets_the_sky_the_banner_and_the_biome_and_hides_the_segment_behind(float z, int biome, float bannerZ, int hidden)
    {
        using var rig = new TrackRig(tutorial: true);
        // Rows beyond 4800 first need a frame that carries segment 1 to 16000, because the city's
        // window goes with its segment. Without it, z 15500 would be tested against a segment
        // still at 0.
        if (z > 4800) rig.At(4801);
        rig.At(z);
        Assert.Equal(biome, MapControl.state_map);
        Assert.Same(rig.Skies[biome - 1], rig.SkyMaterial);
        // Exactly one banner may be on, the one of the current biome.
        for (int b = 0; b < 4; b++) Assert.Equal(b == biome - 1, rig.Banners[b].ActiveSelf);
        var banner = rig.Banners[biome - 1].Transform.Position;
        // x and y are the rig's own values for that banner, which shows that only z is moved.
        Assert.Equal(new Vector3(10 + biome - 1, 5 + biome - 1, bannerZ), banner);
        Assert.True(rig.Segments[biome - 1].ActiveSelf);
        // A row with 0 accepts a segment that is off only if it lies more than 1000 ahead of the
        // bike; one that is nearer or behind must be on.
        if (hidden > 0) Assert.False(rig.Segments[hidden - 1].ActiveSelf);
        else Assert.All(rig.Segments, s => Assert.True(s.ActiveSelf || s.Transform.Position.Z > z + 1000));
    }

    [Fact]
    public void The_biome_outlives_the_race_and_keeps_between_windows()
    {
        // At 12000 the desert takes hold. At -2000 the bike is outside all the windows, so neither
        // the biome nor the sky may change. state_map is read from the type, not from this rig's
        // map.
        using var rig = new TrackRig(tutorial: true);
        rig.At(12000);
        Assert.Equal(4, MapControl.state_map);
        rig.At(-2000);
        Assert.Equal(4, MapControl.state_map);
        Assert.Same(rig.Skies[3], rig.SkyMaterial);
    }

    [Fact]
    public void The_sky_keeps_410_ahead_at_its_biome_height_from_the_frame_after_a_switch_and_stays_put_after_a_crash_or_an_arrest()
    {
        using var rig = new TrackRig(tutorial: true);
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        rig.At(100);
        // The sky's z is the bike's plus 410, here 100 + 410, and 65 is the city's height.
        Assert.Equal(new Vector3(72, 65, 510), rig.Sky.Transform.Position);
        rig.At(3000);
        // The switch to the forest came after the sky had moved in that frame.
        Assert.Equal(65, rig.Sky.Transform.Position.Y);
        // The next frame brings the forest's height of 40, with z at 3001 + 410.
        rig.At(3001);
        Assert.Equal(new Vector3(72, 40, 3411), rig.Sky.Transform.Position);
        // Two frames again: the first switches the biome, the second lets the sky take the height
        // of 20.
        rig.At(7600);
        rig.At(7601);
        Assert.Equal(20, rig.Sky.Transform.Position.Y);

        foreach (int state in new[] { GameOverScrip.GAME_OVER, GameOverScrip.GAME_CATCH })
        {
            GameOverScrip.state = state;
            // The sky was last placed for z 7601, at 8011. Had it followed to 7700 it would be at
            // 8110, so a sky that moves is noticed.
            var before = rig.Sky.Transform.Position;
            rig.At(7700);
            Assert.Equal(before, rig.Sky.Transform.Position);
        }
        // The hold depends on the current state and does not stick: in GAME_READY the sky follows
        // again, to 7700 + 410.
        GameOverScrip.state = GameOverScrip.GAME_READY;
        rig.At(7700);
        Assert.Equal(8110, rig.Sky.Transform.Position.Z);
    }

    [Fact]
    public void A_normal_race_lays_coins_a_can_and_a_crate_in_the_first_frame_and_the_barrier_and_elevated_stretch_once_past_zero()
    {
        using var rig = new TrackRig();
        // The first frame, with the reference still at 0.
        rig.Game.Step();
        // Which formation comes is random, so the three kinds are gathered and counted together;
        // the can and the crate below are treated likewise.
        var coins = new[] { "coin_ngang", "coin_thang", "coin_u" }.SelectMany(rig.Laid).ToList();
        var coin = Assert.Single(coins);
        Assert.Equal(200, coin.Transform.Position.Z);
        Assert.Equal(800, Assert.Single(rig.Laid("nitrodo").Concat(rig.Laid("nitroxanh"))).Transform.Position.Z);
        var crate = Assert.Single(rig.Laid("sung").Concat(rig.Laid("gay")));
        Assert.Equal(400, crate.Transform.Position.Z);
        Assert.Equal(4, crate.Transform.Position.Y);
        Assert.Empty(rig.Laid("barrier"));
        Assert.Empty(rig.Laid("coin_vong"));
        Assert.Equal(3, rig.LaidCount);

        // The barrier is laid 400 ahead of the reference, 0.5 + 400. The elevated stretch adds six
        // copies, two of them coin_vong, which makes ten with the three from the first frame.
        rig.At(0.5f);
        var barrier = Assert.Single(rig.Laid("barrier"));
        Assert.Equal(new Vector3(barrier.Transform.Position.X, 2, 400.5f), barrier.Transform.Position);
        Assert.Equal(Quaternion.Identity, barrier.Transform.Rotation);
        Assert.Equal(new[] { 1008.7396f, 1608.7396f }, rig.Laid("coin_vong").Select(o => o.Transform.Position.Z));
        Assert.All(rig.Laid("coin_vong"), o => Assert.Equal(26.101946f, o.Transform.Position.Y));
        Assert.Equal(3 + 1 + 6, rig.LaidCount);

        // Each spawner lays once a frame at its own spacing.
        rig.At(930.5f);
        // Coins on the elevated stretch lie above 26, so a height under 10 leaves just those on
        // the road.
        Assert.Equal(2, new[] { "coin_ngang", "coin_thang", "coin_u" }.Sum(n => rig.Laid(n).Count(o => o.Transform.Position.Y < 10)));
        Assert.Equal(2, rig.Laid("barrier").Count);
        // A further 0.1 lays no third barrier: the spacing starts anew from the last one laid.
        rig.At(930.6f);
        Assert.Equal(2, rig.Laid("barrier").Count);
    }

    /// <summary>
    /// Both limits are strict: nothing is laid at exactly 0 or exactly 16000, and six copies come
    /// as soon as the bike is past each.
    /// </summary>
    [Fact]
    public void The_tutorial_run_lays_only_the_elevated_stretch_once_past_zero_and_every_lap_after()
    {
        using var rig = new TrackRig(tutorial: true);
        Assert.Equal(0, rig.LaidCount);
        rig.At(0);
        Assert.Equal(0, rig.LaidCount);
        rig.At(1);
        Assert.Equal(6, rig.LaidCount);
        rig.At(16000);
        Assert.Equal(6, rig.LaidCount);
        rig.At(16000.5f);
        Assert.Equal(12, rig.LaidCount);
        // Laid keeps the order of laying, so index 1 is the second lap's copy. It lies 1112 beyond
        // the place where the bike triggered the stretch.
        Assert.Equal(16000.5f + 1112, rig.Laid("gay")[1].Transform.Position.Z);
        Assert.Equal(28.101946f, rig.Laid("gay")[1].Transform.Position.Y);
        Assert.Equal(30.101946f, rig.Laid("nitrodo")[1].Transform.Position.Y);
    }

    [Fact]
    public void Random_places_are_whole_numbers_in_their_ranges_and_rotations_are_those_the_spawners_name()
    {
        using var rig = new TrackRig();
        // A thousand frames, 400 apart, give enough draws for both ends of each range to turn up.
        for (float z = 1; z < 400_000; z += 400) rig.At(z);

        static float[] Xs(IEnumerable<SceneObject> laid) => laid.Select(o => o.Transform.Position.X).ToArray();
        // Min and Max must equal the ends, so a range that is one too narrow fails as well as one
        // too wide.
        void Range(float[] xs, int from, int to)
        {
            Assert.All(xs, x => Assert.Equal(MathF.Round(x), x));
            Assert.Equal(from, xs.Min());
            Assert.Equal(to, xs.Max());
        }
        // Height 20 separates the elevated stretch from the road, since some templates are laid on
        // both with different ranges and rotations.
        var high = rig.Runtime.Objects.Where(o => o.Name.EndsWith("(Clone)") && o.Transform.Position.Y > 20).ToList();
        var low = rig.Runtime.Objects.Where(o => o.Name.EndsWith("(Clone)") && o.Transform.Position.Y < 20).ToList();
        Range(Xs(rig.Laid("barrier")), 62, 74);
        Range(Xs(high), 62, 74);
        Range(Xs(low.Where(o => o.Name == "coin_thang(Clone)")), 62, 79);
        Range(Xs(low.Where(o => o.Name is "nitrodo(Clone)" or "nitroxanh(Clone)" or "sung(Clone)" or "gay(Clone)")), 65, 79);
        // These two formations have a fixed place, 77.5, and are the exception to whole-numbered
        // x.
        Assert.All(low.Where(o => o.Name is "coin_ngang(Clone)" or "coin_u(Clone)"), o => Assert.Equal(77.5f, o.Transform.Position.X));
        Assert.DoesNotContain(low, o => o.Name == "coin_vong(Clone)");

        var t = rig.Map;
        // The rig turns each template by its own angle, nitrodo by 60 degrees and nitroxanh by 70.
        // A nitroxanh copy must show 60, the turn of the other can.
        Assert.All(rig.Laid("nitroxanh"), o => Assert.Equal(t.nitrodo!.Transform.Rotation, o.Transform.Rotation));
        Assert.All(rig.Laid("gay"), o => Assert.Equal(t.gay!.Transform.Rotation, o.Transform.Rotation));
        // On the elevated stretch these coins take coin_vong's 10 degrees, while on the road
        // coin_thang keeps its own 30.
        Assert.All(high.Where(o => o.Name is "coin_thang(Clone)" or "coin_ngang(Clone)"), o => Assert.Equal(t.coin_vong!.Transform.Rotation, o.Transform.Rotation));
        Assert.All(low.Where(o => o.Name == "coin_thang(Clone)"), o => Assert.Equal(t.coin_thang!.Transform.Rotation, o.Transform.Rotation));
        // The three formations each come about a third of the time.
        int[] counts = { rig.Laid("coin_ngang").Count, low.Count(o => o.Name == "coin_thang(Clone)"), rig.Laid("coin_u").Count };
        // With 300 laid, each count must be between 75 and 150 around an expected 100, loose
        // enough for chance.
        Assert.All(counts, c => Assert.InRange(c, counts.Sum() / 4, counts.Sum() / 2));
    }
}
