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
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.soluongkhien = 1000;
        });
        g.RideThroughCountdown();
        g.Press(EventGUI.NitroButton);
        var rt = g.Runtime;
        string saves = g.Game.Host.DataFolder;

        // Warm: the first of each kind laid, met, taken and heard, and the first group of traffic laid out again.
        const int WarmFrames = 60 * 80, MeasuredFrames = 60 * 120;
        long quietBytes = 0;
        int quiet = 0, laying = 0, saving = 0, worst = 0, worstAt = -1;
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
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var saved = LastSave(saves);
            bool wroteSave = saved != savedAt;
            savedAt = saved;
            if (frame < WarmFrames) continue;
            // A frame that lays makes the copies' own objects; one that writes the save (a notice's counter) makes
            // what writing a file takes. Every other frame makes nothing at all.
            if (rt.ObjectsMade != made) { laying++; continue; }
            if (wroteSave) { saving++; continue; }
            quiet++;
            quietBytes += bytes;
            if (bytes > worst) (worst, worstAt) = ((int)bytes, frame);
        }

        Assert.True(laying > 20, $"only {laying} frames laid anything: the ride did not go far");
        Assert.True(quiet > MeasuredFrames * 9 / 10, $"only {quiet} frames laid nothing ({saving} wrote the save)");
        Assert.True(quietBytes == 0, $"{quietBytes} B allocated in {quiet} frames that laid nothing; the most, {worst} B, in frame {worstAt}");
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
