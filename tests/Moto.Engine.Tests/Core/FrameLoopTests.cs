/*
 * Drives the engine's `Runtime` frame by frame and checks which component hooks run, in what
 * order, and when. Most tests take a runtime and an empty journal from `Setup`, then attach a
 * `HookRecorder` through `Add`; the recorders share the journal and write entries such as
 * "a:frame". `Tick` advances one frame, and the journal is compared as a whole, so an extra,
 * missing or misplaced hook fails the test. Clearing the journal between ticks limits a comparison
 * to the frames that follow.
 */
using Moto.Engine.Core;
using Moto.Engine.Tests.Support;

namespace Moto.Engine.Tests.Core;

public class FrameLoopTests
{
    /// <summary>
    /// The journal is not yet tied to the runtime; it receives entries only from recorders to which
    /// `Add` hands it.
    /// </summary>
    private static (Runtime rt, List<string> journal) Setup()
    {
        var rt = new Runtime();
        return (rt, new List<string>());
    }

    /// <summary>
    /// `Journal` is set in the initializer because on an active object the create hook already runs
    /// inside `AddComponent`; set afterwards, it would miss that entry.
    /// </summary>
    private static HookRecorder Add(Runtime rt, List<string> journal, string name, SceneObject? parent = null)
    {
        var o = rt.CreateObject(name, parent);
        return (HookRecorder)o.AddComponent(new HookRecorder { Journal = journal });
    }

    [Fact]
    public void Start_comes_before_every_other_hook_and_steps_run_before_frames()
    {
        var (rt, j) = Setup();
        Add(rt, j, "a");
        rt.Tick(0.02f);
        Assert.Equal(new[] { "a:create", "a:start", "a:step", "a:frame", "a:late" }, j);
    }

    [Fact]
    public void Inactive_object_waits_for_its_start_until_activated_and_creation_follows_activation()
    {
        var (rt, j) = Setup();
        var holder = rt.CreateObject("holder");
        // Deactivated before the child exists, so even the create hook is held back and the first
        // tick leaves the journal empty.
        holder.SetActive(false);
        var r = Add(rt, j, "child", holder);
        rt.Tick(0.02f);
        Assert.Empty(j);
        holder.SetActive(true);
        rt.Tick(0.02f);
        Assert.Equal(new[] { "child:create", "child:start", "child:step", "child:frame", "child:late" }, j);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Object_activated_during_a_start_phase_starts_in_that_same_phase()
    {
        var (rt, j) = Setup();
        var bike = Add(rt, j, "bike");
        // The bike's create hook has already run in `Add`, but its start is still pending, and
        // deactivation holds it there.
        bike.Owner.SetActive(false);
        var camera = Add(rt, j, "camera");
        camera.StartAction = _ => bike.Owner.SetActive(true);
        // Runs starts alone, without step or frame hooks. The camera's start activates the bike,
        // whose own start must then be picked up by this same call, after the camera's although
        // the bike was created first.
        rt.RunPendingStarts();
        Assert.Equal(new[] { "bike:create", "camera:create", "camera:start", "bike:start" }, j);
    }

    [Fact]
    public void Starts_run_in_creation_order_and_objects_made_during_a_frame_get_no_frame_before_start()
    {
        var (rt, j) = Setup();
        var spawner = Add(rt, j, "spawner");
        spawner.FrameAction = s =>
        {
            // `FrameCount` is 1 during the first tick. Without the condition the second tick would
            // spawn another object and spoil the second comparison.
            if (rt.Time.FrameCount == 1) Add(rt, j, "spawned");
        };
        // A tick of zero length accumulates no time, so no "step" entries appear in either list.
        rt.Tick(0.0f);
        // The newcomer starts before the late phase, so its first late hook comes after its start.
        Assert.Equal(new[] { "spawner:create", "spawner:start", "spawner:frame", "spawned:create", "spawned:start", "spawner:late", "spawned:late" }, j);
        j.Clear();
        rt.Tick(0.0f);
        Assert.Equal(new[] { "spawner:frame", "spawned:frame", "spawner:late", "spawned:late" }, j);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_children_along()
    {
        var (rt, j) = Setup();
        var parent = Add(rt, j, "p");
        var child = Add(rt, j, "c", parent.Owner);
        rt.Tick(0f);
        j.Clear();
        // The call only marks the object: both objects still get the rest of their frame and late
        // hooks, and then the child's destroyed hook runs before its parent's.
        parent.FrameAction = _ => { rt.Destroy(parent.Owner); j.Add("after-destroy-call"); };
        rt.Tick(0f);
        Assert.Equal(new[] { "p:frame", "after-destroy-call", "c:frame", "p:late", "c:late", "c:destroyed", "p:destroyed" }, j);
        Assert.True(child.Owner.IsDestroyed);
        Assert.Null(rt.Find("c"));
        j.Clear();
        rt.Tick(0f);
        Assert.Empty(j);
    }

    [Fact]
    public void A_component_destroyed_from_another_ones_destroyed_hook_goes_in_the_same_frame()
    {
        var (rt, j) = Setup();
        var a = Add(rt, j, "a");
        var b = Add(rt, j, "b");
        rt.Tick(0f);
        j.Clear();
        // Destroys the component and not its owner. Its destroyed hook then asks for `b` while
        // destruction is already under way, so the runtime must also handle requests added during
        // that phase.
        a.FrameAction = _ => rt.Destroy(a);
        a.DestroyedAction = _ => rt.Destroy(b);
        rt.Tick(0f);
        Assert.Equal(new[] { "a:frame", "b:frame", "a:late", "b:late", "a:destroyed", "b:destroyed" }, j);
        Assert.True(b.IsDestroyed);
        Assert.False(b.Owner.IsDestroyed);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var (rt, j) = Setup();
        var bad = Add(rt, j, "bad");
        bad.FrameAction = _ => throw new InvalidOperationException("boom");
        // Added after the throwing object, so its late hook shows that the exception stopped
        // neither the frame phase nor the one after it.
        Add(rt, j, "good");
        rt.Tick(0f);
        Assert.Contains("good:late", j);
        Assert.True(rt.Log.Contains("bad"));
        Assert.True(rt.Log.Contains("boom"));
    }

    /// <summary>Throws from the one hook it is told to.</summary>
    private sealed class Thrower : Component
    {
        public string Hook = "";
        /// <summary>
        /// Each override passes the label expected in the log, which is not always the method's
        /// name: `OnLateFrame` passes "after frame". One label is chosen per test case, so the
        /// other hooks return normally.
        /// </summary>
        private void Boom(string hook)
        {
            if (hook == Hook) throw new InvalidOperationException("boom");
        }
        protected override void OnCreate() => Boom("create");
        protected override void OnStart() => Boom("start");
        protected override void OnStep() => Boom("step");
        protected override void OnFrame() => Boom("frame");
        protected override void OnLateFrame() => Boom("after frame");
        protected override void OnGui() => Boom("GUI");
        protected override void OnEnabled() => Boom("enable");
        protected override void OnDisabled() => Boom("disable");
        protected override void OnDestroyed() => Boom("destroy");
        /// <summary>
        /// One hook covers two cases, told apart by the argument: true gives "application pause",
        /// false "application resume".
        /// </summary>
        protected override void OnAppPause(bool paused) => Boom(paused ? "application pause" : "application resume");
    }

    [Theory]
    [InlineData("create")]
    [InlineData("start")]
    [InlineData("step")]
    [InlineData("frame")]
    [InlineData("after frame")]
    [InlineData("GUI")]
    [InlineData("enable")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("application pause")]
    [InlineData("application resume")]
    public void A_throwing_hook_is_logged_under_the_hooks_own_name_beside_its_object_and_component(string hook)
    {
        using var host = new HeadlessHost();
        // Added before the component exists, for the "GUI" case, which depends on `OnGui` being
        // called.
        Moto.Engine.Gui.GuiModules.AddTo(host.Runtime);
        var rt = host.Runtime;
        var o = rt.CreateObject("bad");
        // `Hook` must be set before `AddComponent`, or the "create" case would have nothing to
        // match when that hook runs.
        var c = new Thrower { Hook = hook };
        o.AddComponent(c);
        // From here the script passes through every hook in turn: plain frames, disabling and
        // enabling, pause and resume, then destruction. A `Step` follows each background or
        // foreground switch because components hear of it at the next frame, and follows `Destroy`
        // because that waits for the frame's end.
        host.Step(2);
        c.Enabled = false;
        c.Enabled = true;
        host.SendToBackground();
        host.Step();
        host.BringToForeground();
        host.Step();
        rt.Destroy(o);
        host.Step();

        var lines = rt.Log.Recent.Where(l => l.Contains("boom")).ToList();
        // `Assert.All` passes on an empty list, so this line catches a hook that never threw or
        // was never logged. Hooks that run every frame may leave several lines.
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.EndsWith($"bad (Thrower) {hook}: InvalidOperationException: boom", line));
    }

    /// <summary>
    /// Unused time carries over to the next frame. In the first row 1/60 s is less than one step of
    /// 0.02, so there are 0 steps; the second frame brings the total to 0.0333, giving 1 step with
    /// 0.0133 left. The remainder shrinks until the sixth frame uses it up, and the seventh has 0
    /// again. In the third row 0.05 gives 2 steps and leaves 0.01, so the next frame has 0.06 and
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.02f, new[] { 0, 1, 1, 1, 1, 1, 0 })]
    [InlineData(0.02f, 0.02f, new[] { 1, 1, 1 })]
    [InlineData(0.05f, 0.02f, new[] { 2, 3, 2, 3 })]
    [InlineData(1.0f, 0.02f, new[] { 16, 16 })] // catch-up bounded to a third of a second, the rest dropped
    public void Fixed_steps_per_frame_follow_the_accumulated_time(float frame, float step, int[] expected)
    {
        var (rt, j) = Setup();
        rt.Time.FixedStep = step;
        Add(rt, j, "s");
        var counts = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            j.Clear();
            rt.Tick(frame);
            counts.Add(j.Count(e => e == "s:step"));
        }
        Assert.Equal(expected, counts);
    }

    /// <summary>
    /// Ten ticks of 0.05 make 0.5 unscaled seconds, compared to four decimals because float sums
    /// round; scaled time must stay exactly 0.
    /// </summary>
    [Fact]
    public void Time_scale_zero_stops_steps_but_frames_and_unscaled_time_go_on()
    {
        var (rt, j) = Setup();
        Add(rt, j, "s");
        rt.Time.TimeScale = 0;
        for (int i = 0; i < 10; i++) rt.Tick(0.05f);
        Assert.DoesNotContain("s:step", j);
        Assert.Equal(10, j.Count(e => e == "s:frame"));
        Assert.Equal(0f, rt.Time.Time);
        Assert.Equal(0.5f, rt.Time.UnscaledTime, 4);
    }

    /// <summary>
    /// The bound on catch-up steps does not shorten `DeltaTime`: a single tick of 2.5 seconds is
    /// reported whole.
    /// </summary>
    [Fact]
    public void Long_frames_count_in_full_in_the_frame_time()
    {
        var rt = new Runtime();
        rt.Tick(2.5f);
        Assert.Equal(2.5f, rt.Time.DeltaTime, 5);
    }

    [Fact]
    public void Application_pause_and_resume_reach_components_at_the_next_frame()
    {
        var (rt, j) = Setup();
        Add(rt, j, "a");
        rt.Tick(0f);
        j.Clear();
        // Only records the change; the hook runs in the next tick, ahead of the frame hook. Frame
        // and late hooks still run while the application is paused.
        rt.SetAppPaused(true);
        rt.Tick(0f);
        rt.SetAppPaused(false);
        rt.Tick(0f);
        Assert.Equal(new[] { "a:pause", "a:frame", "a:late", "a:resume", "a:frame", "a:late" }, j);
    }

    [Fact]
    public void Disabled_component_gets_no_hooks_and_starts_when_enabled()
    {
        var (rt, j) = Setup();
        var r = Add(rt, j, "a");
        // Disabling a component differs from deactivating its object beforehand: create has
        // already run in `Add`, and only start and the later hooks wait for `Enabled`.
        r.Enabled = false;
        rt.Tick(0f);
        Assert.Equal(new[] { "a:create" }, j);
        r.Enabled = true;
        rt.Tick(0f);
        Assert.Equal(new[] { "a:create", "a:start", "a:frame", "a:late" }, j);
    }
}
