/*
 * Drives animation clips with fixed 1/60 s ticks and compares the pose of a child named "arm" with
 * values worked out by hand. Rider builds a runtime with two clips whose positions lie far apart,
 * so the x value alone tells which clip, or which blend of both, is posing the arm. A test starts
 * a clip, lets Run advance the time, then reads the arm's transform and the playing state. The
 * clone test builds its own template instead, because it needs two animated copies side by side.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Media;

public class AnimationTests
{
    private const float Dt = 1f / 60f;

    // A rider whose "arm" child slides along x: "reach" from 0 to 1 in 1 s, "wave" from 10 to 20 in 1 s.
    private static (Runtime rt, Animation anim, Transform arm) Rider(AnimationWrap wrap = AnimationWrap.Default)
    {
        var rt = new Runtime();
        var rider = rt.CreateObject("rider");
        var arm = rt.CreateObject("arm", rider);
        var anim = rider.AddComponent<Animation>();
        // Automatic start is off, so the clip time counts from the test's own Play or CrossFade
        // call.
        anim.PlayOnStart = false;
        anim.WrapMode = wrap;
        var reach = new AnimationClip("reach");
        reach.Track("arm").Position(0, Vector3.Zero).Position(1, Vector3.UnitX);
        var wave = new AnimationClip("wave");
        wave.Track("arm").Position(0, new Vector3(10, 0, 0)).Position(1, new Vector3(20, 0, 0))
            .Euler(0, Vector3.Zero).Euler(1, new Vector3(0, 90, 0));
        anim.AddClip(reach);
        anim.AddClip(wave);
        return (rt, anim, arm.Transform);
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Rounding keeps the frame count right when the float division lands just under a whole
        // number; a plain cast would then drop a frame. 1.25 s gives 75 frames.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    /// <summary>
    /// The 1 s clip runs for 1.25 s. Loop wraps to 0.25, while the other modes hold the last key at
    /// 1. ClampForever differs from Once only in still counting as playing.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrap.Loop, 0.25f, true)]
    [InlineData(AnimationWrap.Once, 1f, false)]
    [InlineData(AnimationWrap.Default, 1f, false)]
    [InlineData(AnimationWrap.ClampForever, 1f, true)]
    public void Wrap_mode_decides_what_happens_past_the_end(AnimationWrap wrap, float armX, bool stillPlaying)
    {
        var (rt, anim, arm) = Rider(wrap);
        anim.Play("reach");
        Run(rt, 1.25f);
        Assert.Equal(armX, arm.LocalPosition.X, 3);
        Assert.Equal(stillPlaying, anim.IsPlaying("reach"));
        // A clip that ran out stays the current clip; an explicit Stop is what sets it to null.
        Assert.Same(anim.GetClip("reach"), anim.CurrentClip);
    }

    [Fact]
    public void Clip_wrap_mode_wins_over_the_animation_and_the_animation_mode_is_read_live()
    {
        var (rt, anim, arm) = Rider(AnimationWrap.Once);
        anim.GetClip("wave")!.WrapMode = AnimationWrap.Loop;
        anim.Play("wave");
        Run(rt, 1.5f);
        Assert.True(anim.IsPlaying("wave"));

        anim.Play("reach");
        Run(rt, 0.5f);
        anim.WrapMode = AnimationWrap.Loop; // changed while it plays, as the swing's end does
        // Reach has now run 1.5 s in total. Looping puts it at 0.5; had the mode been fixed at
        // Play time, Once would have ended it at 1.
        Run(rt, 1f);
        Assert.True(anim.IsPlaying("reach"));
        Assert.Equal(0.5f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Cross_fade_blends_from_the_pose_it_had_and_ends_on_the_new_clip()
    {
        var (rt, anim, arm) = Rider(AnimationWrap.Loop);
        anim.Play("reach");
        Run(rt, 0.5f);
        Assert.Equal(0.5f, arm.LocalPosition.X, 3);

        anim.CrossFade("wave", 0.5f);
        Assert.True(anim.IsPlaying("wave"));
        Assert.False(anim.IsPlaying("reach"));
        // Half of the 0.5 s fade gives equal weights: (0.5 + 12.5) / 2 = 6.5. The old pose is held
        // during the fade; if reach kept running to 0.75, the result would be about 6.63.
        Run(rt, 0.25f);
        // Halfway: between the held 0.5 and wave's 12.5 at 0.25 s.
        Assert.Equal(6.5f, arm.LocalPosition.X, 2);
        Assert.True(anim.IsFading);

        // Wave is now at 0.75 s, with the fade over: x is 10 + 7.5 and the yaw is 0.75 * 90 = 67.5
        // degrees.
        Run(rt, 0.5f);
        Assert.False(anim.IsFading);
        Assert.Equal(17.5f, arm.LocalPosition.X, 2);
        var expected = Euler.ToQuaternion(new Vector3(0, 67.5f, 0));
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arm.LocalRotation)) > 0.9999f);
        Assert.Same(anim.GetClip("wave"), anim.CurrentClip);
    }

    [Fact]
    public void Cross_fading_to_the_playing_clip_every_frame_does_not_rewind_but_a_finished_once_clip_starts_over()
    {
        var (rt, anim, arm) = Rider(AnimationWrap.Once);
        anim.CrossFade("reach", 0.1f);
        for (int i = 0; i < 30; i++)
        {
            // Repeating the call must leave the clip time alone. A rewind per frame would keep the
            // arm near 0 instead of reaching 0.5 after 30 frames.
            anim.CrossFade("reach", 0.1f);
            rt.Tick(Dt);
        }
        Assert.Equal(0.5f, arm.LocalPosition.X, 3);

        Run(rt, 1f);
        Assert.False(anim.IsPlaying("reach"));
        Assert.Equal(1f, arm.LocalPosition.X, 3);

        // The Once clip has finished, so the same call now restarts it, and the clip time reads 0
        // even before the next tick.
        anim.CrossFade("reach", 0.1f);
        Assert.True(anim.IsPlaying("reach"));
        Assert.Equal(0f, anim.ClipTime);
    }

    [Fact]
    public void Scaled_time_drives_it_and_stop_keeps_the_pose()
    {
        var (rt, anim, arm) = Rider(AnimationWrap.Loop);
        anim.Play("reach");
        Run(rt, 0.5f);
        rt.Time.TimeScale = 0;
        Run(rt, 0.5f);
        Assert.Equal(0.5f, arm.LocalPosition.X, 3);
        rt.Time.TimeScale = 1;
        anim.Speed = 2;
        // 0.1 s at double speed adds 0.2 to the 0.5 held while time stood still.
        Run(rt, 0.1f);
        Assert.Equal(0.7f, arm.LocalPosition.X, 3);

        anim.Stop();
        Run(rt, 0.5f);
        Assert.False(anim.IsPlayingAny);
        Assert.Null(anim.CurrentClip);
        Assert.Equal(0.7f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Unknown_clip_is_logged_and_changes_nothing()
    {
        var (rt, anim, _) = Rider();
        anim.Play("reach");
        Assert.False(anim.CrossFade("chet"));
        Assert.True(anim.IsPlaying("reach"));
        Assert.True(rt.Log.Contains("no animation clip \"chet\""));
    }

    /// <summary>
    /// Tracks find their target by name below the animated object, so both clones share one clip
    /// yet move their own arm. At 2 units per second, a stops after 0.5 s at 1 and b goes on to 1.5
    /// at 0.75 s. The template itself is never posed.
    /// </summary>
    [Fact]
    public void A_clone_poses_its_own_children_and_plays_its_default_clip_on_start()
    {
        var rt = new Runtime();
        var template = rt.CreateTemplate("rival");
        rt.CreateTemplate("arm", template);
        var anim = template.AddComponent<Animation>();
        var clip = new AnimationClip("ngoi", AnimationWrap.Loop);
        clip.Track("arm").Position(0, Vector3.Zero).Position(1, new Vector3(0, 2, 0));
        anim.AddClip(clip);

        var a = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Run(rt, 0.5f);
        a.GetComponent<Animation>()!.Stop();
        Run(rt, 0.25f);

        Assert.Equal(1f, a.FindChild("arm")!.Transform.LocalPosition.Y, 3);
        Assert.Equal(1.5f, b.FindChild("arm")!.Transform.LocalPosition.Y, 3);
        Assert.Equal(Vector3.Zero, template.FindChild("arm")!.Transform.LocalPosition);
        Assert.True(b.GetComponent<Animation>()!.IsPlaying("ngoi"));
    }
}
