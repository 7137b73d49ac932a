using Moto.Engine.Core;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// The race as a player rides it, frame by frame on the frame's own thread: what the game and the engine allocate
/// while the road goes on. Only the frames are measured, not the player's hands between them.
/// </summary>
public class RaceGarbageTests
{
    [Fact]
    public void A_race_ridden_on_with_nitro_allocates_nothing_in_the_frames_that_lay_nothing()
    {
        // The same ride twice from the same start. What the game allocates, it allocates in the same frame of
        // both rides. On a loaded machine, while a background collection runs, the runtime itself now and then
        // makes a few KB on the thread at a moment of its own (about one run in twenty-five, in any phase of the
        // frame, with no collection starting, no exception and no compilation in it); such a frame is not
        // repeated in the other ride.
        var first = Ride();
        var second = Ride();
        Assert.Equal(first.Laying, second.Laying);
        Assert.Equal(first.Saving, second.Saving);

        Assert.True(first.Laying.Count > 20, $"only {first.Laying.Count} frames laid anything: the ride did not go far");
        Assert.True(first.Quiet > MeasuredFrames * 9 / 10, $"only {first.Quiet} frames laid nothing ({first.Saving.Count} wrote the save)");
        var repeated = first.Allocated.Keys.Where(second.Allocated.ContainsKey)
            .Select(f => $"frame {f}: {first.Allocated[f]} and {second.Allocated[f]}").ToList();
        Assert.True(repeated.Count == 0,
            $"{repeated.Count} of {first.Quiet} frames that laid nothing allocated in both rides: {string.Join("; ", repeated.Take(8))}");
    }

    private const int WarmFrames = 60 * 80, MeasuredFrames = 60 * 120;

    private sealed record RideFrames(int Quiet, List<int> Laying, List<int> Saving, Dictionary<int, string> Allocated);

    private static RideFrames Ride()
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.soluongkhien = 1000;
        });
        g.RideThroughCountdown();
        g.Press(EventGUI.NitroButton);
        var rt = g.Runtime;
        string saves = g.Game.Host.DataFolder;
        var phases = new FramePhaseTimes();
        rt.Phases = phases;

        // Warm: the first of each kind laid, met, taken and heard, and the first group of traffic laid out again.
        var laying = new List<int>();
        var saving = new List<int>();
        var allocated = new Dictionary<int, string>();
        int quiet = 0;
        var savedAt = LastSave(saves);
        for (int frame = 0; frame < WarmFrames + MeasuredFrames; frame++)
        {
            Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
            // The shield raised when the police comes alongside: that tap's frame is the player's, not measured.
            var police = rt.Find("Police");
            if (police != null && !g.Bike.sudungkhien && Math.Abs(police.Transform.Position.Z - g.BikePosition.Z) < 8
                && g.BikePosition.Y < 3 && g.IsShown("ImageShield"))
            {
                g.Tap("ImageShield");
                continue;
            }
            // A player weaving past traffic and barriers towards the coins, deciding ten times a second.
            if (frame % 6 == 0)
            {
                float aim = g.Dodging(g.NearestAhead("coin", 80)?.Transform.Position.X ?? BikeControler.race_center);
                g.Game.Host.Tilt(Math.Clamp((aim - g.BikePosition.X) * 0.12f, -0.4f, 0.4f));
            }
            int made = rt.ObjectsMade;
            phases.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var saved = LastSave(saves);
            bool wroteSave = saved != savedAt;
            savedAt = saved;
            if (frame < WarmFrames) continue;
            // A frame that lays makes the copies' own objects; one that writes the save (a notice's counter) makes
            // what writing a file takes. Every other frame makes nothing at all.
            if (rt.ObjectsMade != made) { laying.Add(frame); continue; }
            if (wroteSave) { saving.Add(frame); continue; }
            quiet++;
            if (bytes > 0) allocated[frame] = $"{bytes} B ({Phases(phases, bytes)})";
        }
        return new RideFrames(quiet, laying, saving, allocated);
    }

    // Where in the frame the bytes went; what no later phase took was made in the first, reading input.
    private static string Phases(FramePhaseTimes phases, long total)
    {
        var parts = new List<string>();
        long counted = 0;
        for (var p = FramePhase.Input + 1; p <= FramePhase.End; p++)
        {
            long b = phases.Bytes(p);
            counted += b;
            if (b > 0) parts.Add($"{p} {b}");
        }
        if (total > counted) parts.Insert(0, $"{FramePhase.Input} {total - counted}");
        return string.Join(", ", parts);
    }

    private static DateTime LastSave(string folder)
    {
        var last = DateTime.MinValue;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var at = File.GetLastWriteTimeUtc(file);
            if (at > last) last = at;
        }
        return last;
    }
}
