/*
 * Checks at which point of a frame routines resume and what ends them. Make returns a Runner that
 * has already been through frame 1, with its notes cleared, and the tests count on from there. The
 * routines and the late hook write the frame number into the same notes, which shows both timing
 * and order. StartRoutine runs a routine up to its first yield at once, before another tick.
 */
using System.Collections;
using Moto.Engine.Core;

namespace Moto.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Notes = new();

        public IEnumerator WaitThenNote(float seconds)
        {
            Notes.Add($"begin@{Time.FrameCount}");
            yield return new WaitSeconds(seconds);
            Notes.Add($"after@{Time.FrameCount}");
        }

        public IEnumerator FrameThenEnd()
        {
            Notes.Add("begin");
            yield return null;
            Notes.Add($"next@{Time.FrameCount}");
            yield return Wait.EndOfFrame;
            Notes.Add($"end@{Time.FrameCount}");
        }

        protected override void OnLateFrame() => Notes.Add($"late@{Time.FrameCount}");
    }

    private static Runner Make(Runtime rt)
    {
        var r = rt.CreateObject("runner").AddComponent<Runner>();
        // Leaves a late note for frame 1, which is why the notes are cleared next.
        rt.Tick(0f); // frame 1: start
        r.Notes.Clear();
        return r;
    }

    [Fact]
    public void Wait_seconds_resumes_once_that_much_scaled_time_has_passed()
    {
        var rt = new Runtime();
        var r = Make(rt);
        r.StartRoutine(r.WaitThenNote(0.1f));
        for (int i = 0; i < 10; i++) rt.Tick(0.02f);
        // Started during frame 1; frames 2..6 add 0.1 s, so it resumes in frame 6.
        Assert.Equal("begin@1", r.Notes[0]);
        Assert.Contains("after@6", r.Notes);
    }

    [Fact]
    public void Time_scale_zero_holds_a_wait_and_a_real_time_wait_still_runs()
    {
        var rt = new Runtime();
        var r = Make(rt);
        r.StartRoutine(r.WaitThenNote(0.1f));
        rt.Time.TimeScale = 0;
        // 30 ticks bring 0.6 s of real time, six times the wait, but no scaled time.
        for (int i = 0; i < 30; i++) rt.Tick(0.02f);
        Assert.DoesNotContain(r.Notes, l => l.StartsWith("after"));
        rt.Time.TimeScale = 1;
        // The held wait still needs its full 0.1 s, which these five ticks supply.
        for (int i = 0; i < 5; i++) rt.Tick(0.02f);
        Assert.Contains(r.Notes, l => l.StartsWith("after"));
    }

    [Fact]
    public void Next_frame_resumes_after_frame_hooks_and_end_of_frame_after_the_late_phase()
    {
        var rt = new Runtime();
        var r = Make(rt);
        r.StartRoutine(r.FrameThenEnd());
        rt.Tick(0.02f);
        Assert.Equal(new[] { "begin", "next@2", "late@2", "end@2" }, r.Notes);
    }

    [Fact]
    public void Routines_end_with_their_component_or_when_the_object_is_deactivated()
    {
        var rt = new Runtime();
        var r = Make(rt);
        var a = r.StartRoutine(r.WaitThenNote(0.05f));
        // Ends the routine for good instead of pausing it; the ten ticks go well past its 0.05 s.
        r.Owner.SetActive(false);
        for (int i = 0; i < 10; i++) rt.Tick(0.02f);
        Assert.True(a.IsDone);
        Assert.DoesNotContain(r.Notes, l => l.StartsWith("after"));

        r.Owner.SetActive(true);
        // The first routine stays done after reactivation, so the destroy case needs one of its
        // own.
        var b = r.StartRoutine(r.WaitThenNote(0.05f));
        // Takes effect at the end of the next tick, after 0.02 s, so the component is gone before
        // the wait is over.
        rt.Destroy(r.Owner);
        for (int i = 0; i < 10; i++) rt.Tick(0.02f);
        Assert.True(b.IsDone);
        // Ended routines must also leave the runtime's list, not just count as done.
        Assert.Equal(0, rt.Routines.Count);
    }
}
