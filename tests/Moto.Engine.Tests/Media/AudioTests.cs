/*
 * Exercises audio sources and their module through a fake output that logs the calls it receives
 * as text. The module keeps playheads, one-shots and a list of what was played whether or not an
 * output is attached, so tests look at two sides: the source's own state, and the exact order of
 * calls that reached the output. Setup gives a runtime with one source holding the 2 s music clip.
 * Play takes effect at once, while positions move only with Tick.
 */
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Media;

public class AudioTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Writes every call it gets, as "call:clip" or "call".</summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public void Play(AudioSource s, AudioClip clip, float from) => Calls.Add($"play:{clip.Name}@{from:0.##}");
        public void Pause(AudioSource s) => Calls.Add("pause");
        public void Resume(AudioSource s) => Calls.Add("resume");
        public void Stop(AudioSource s) => Calls.Add("stop");
        public void PlayOneShot(AudioSource s, AudioClip clip, float v) => Calls.Add($"oneshot:{clip.Name}");
        public void SetVolume(AudioSource s, float v) => Calls.Add($"volume:{v:0.##}");
        public void SetPitch(AudioSource s, float p) => Calls.Add($"pitch:{p:0.##}");
        public void SetLoop(AudioSource s, bool loop) => Calls.Add($"loop:{loop}");
        public void SetAllPaused(bool paused) => Calls.Add(paused ? "all-paused" : "all-resumed");
    }

    /// <summary>
    /// The tests share these two clips and rely on their lengths: 2 s decides where music loops or
    /// ends, and 0.05 s lets a click end within one longer tick.
    /// </summary>
    private static readonly AudioClip Music = AudioSynth.Tone("music", 220, 2f);
    private static readonly AudioClip Click = AudioSynth.Tone("click", 2000, 0.05f);

    private static (Runtime rt, AudioSource src, AudioModule audio) Setup(bool loop = true)
    {
        var rt = new Runtime();
        MediaModules.AddTo(rt);
        var cam = rt.CreateObject("UI Camera");
        var src = cam.AddComponent<AudioSource>();
        src.Clip = Music;
        src.Loop = loop;
        return (rt, src, rt.GetModule<AudioModule>()!);
    }

    [Fact]
    public void One_shot_is_recorded_and_heard_over_a_looping_clip_without_stopping_it()
    {
        var (rt, src, audio) = Setup();
        var output = new FakeOutput();
        audio.Output = output;
        src.Play();
        rt.Tick(Dt);
        src.PlayOneShot(Click, 0.8f);
        rt.Tick(Dt);

        Assert.True(src.IsPlaying);
        Assert.Equal(1, src.OneShotsPlaying);
        Assert.Equal(new[] { "play:music@0", "oneshot:click" }, output.Calls);
        // Frame is the number of ticks done before the call: music was started before the first
        // tick, the click after it. Collection also demands exactly two records, in this order.
        Assert.Collection(audio.Played,
            r => { Assert.Equal("music", r.ClipName); Assert.False(r.OneShot); Assert.Equal(src.Owner.Name, r.SourceName); Assert.Equal(0, r.Frame); },
            r => { Assert.Equal("click", r.ClipName); Assert.True(r.OneShot); Assert.Equal(1, r.Frame); });

        // 0.1 s outlasts the 0.05 s click, so its voice is dropped while the loop goes on.
        rt.Tick(0.1f);
        Assert.Equal(0, src.OneShotsPlaying);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Without_an_output_playback_is_silent_but_still_recorded_and_a_later_output_picks_it_up()
    {
        var (rt, src, audio) = Setup();
        src.Play();
        src.PlayOneShot(Click);
        rt.Tick(0.5f);
        Assert.Equal(1, audio.CountPlayed("music", oneShot: false));
        Assert.Equal(1, audio.CountPlayed("click", oneShot: true));

        var output = new FakeOutput();
        // Attaching an output starts what still sounds at its current playhead. The click ended
        // during the 0.5 s tick, so it is not sent.
        audio.Output = output;
        Assert.Equal(new[] { "play:music@0.5" }, output.Calls);
    }

    [Fact]
    public void Pause_holds_the_playhead_unpause_resumes_stop_rewinds_and_play_restarts()
    {
        var (rt, src, audio) = Setup();
        var output = new FakeOutput();
        audio.Output = output;
        src.Play();
        rt.Tick(0.5f);
        Assert.Equal(0.5f, src.Position, 4);

        src.Pause();
        rt.Tick(0.5f);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        Assert.Equal(0.5f, src.Position, 4);

        src.UnPause();
        rt.Tick(0.25f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.75f, src.Position, 4);

        src.Stop();
        Assert.False(src.IsPlaying || src.IsPaused);
        Assert.Equal(0f, src.Position);
        src.UnPause(); // nothing to resume after a stop
        Assert.False(src.IsPlaying);

        // Play on a playing source starts over without a stop call in between. The record counts
        // the three Play calls; UnPause adds none.
        src.Play();
        src.Play();
        Assert.Equal(new[] { "play:music@0", "pause", "resume", "stop", "play:music@0", "play:music@0" }, output.Calls);
        Assert.Equal(3, audio.CountPlayed("music"));
    }

    [Fact]
    public void Sound_runs_on_real_time_scaled_by_pitch_and_holds_in_the_background()
    {
        var (rt, src, _) = Setup();
        src.Play();
        rt.Time.TimeScale = 0; // a paused race keeps its music
        rt.Tick(0.5f);
        Assert.Equal(0.5f, src.Position, 4);
        src.Pitch = 1.5f;
        // Pitch scales the playhead: 0.5 + 0.5 * 1.5 = 1.25. The next full second adds 1.5, and
        // 2.75 wraps round the 2 s clip to 0.75.
        rt.Tick(0.5f);
        Assert.Equal(1.25f, src.Position, 4);
        rt.Tick(1f); // loops round the 2 s clip
        Assert.Equal(0.75f, src.Position, 3);

        // In the background the playhead stands still, yet the source still reports playing,
        // unlike after Pause.
        rt.SetAppPaused(true);
        rt.Tick(1f);
        rt.Tick(1f);
        Assert.Equal(0.75f, src.Position, 3);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_by_itself()
    {
        var (rt, src, _) = Setup(loop: false);
        src.Play();
        rt.Tick(Dt);
        // Together with the first frame this makes about 1.92 s, just short of the 2 s end; the
        // next 0.2 s crosses it.
        rt.Tick(1.9f);
        Assert.True(src.IsPlaying);
        rt.Tick(0.2f);
        Assert.False(src.IsPlaying);
        Assert.False(src.IsPaused);
    }

    [Fact]
    public void Sources_of_deactivated_or_destroyed_objects_stop_and_play_on_start_plays_again_when_shown()
    {
        var (rt, src, audio) = Setup();
        var output = new FakeOutput();
        audio.Output = output;
        var bike = rt.CreateObject("Motorcycle");
        var engine = bike.AddComponent<AudioSource>();
        engine.Clip = Music;
        engine.Loop = true;
        engine.PlayOnStart = true;
        src.Play();
        rt.Tick(Dt);
        Assert.True(engine.IsPlaying);

        bike.SetActive(false);
        src.Owner.SetActive(false);
        Assert.False(engine.IsPlaying);
        Assert.False(src.IsPlaying);
        // An inactive source ignores both calls: nothing reaches the output, and the click is not
        // recorded either.
        src.Play();
        src.PlayOneShot(Click);
        Assert.False(src.IsPlaying);

        // Only the engine has PlayOnStart, so showing its object starts it again from 0.
        bike.SetActive(true);
        Assert.True(engine.IsPlaying);
        // The checks come after a tick, by which time the destroyed object's source has stopped
        // and left the module's list.
        rt.Destroy(bike);
        rt.Tick(Dt);
        Assert.False(engine.IsPlaying);
        Assert.DoesNotContain(engine, audio.Sources);
        // The source played by hand comes first, as Play acts at once; the engine starts during
        // the tick. The two stops come from hiding both objects, the last play and stop from
        // showing and destroying the bike.
        Assert.Equal(new[] { "play:music@0", "play:music@0", "stop", "stop", "play:music@0", "stop" }, output.Calls);
        Assert.Equal(0, audio.CountPlayed("click"));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_settings_reach_the_output_only_while_sounding()
    {
        var (rt, src, audio) = Setup();
        var output = new FakeOutput();
        audio.Output = output;
        // Set while silent, pitch 1.2 and the volume, limited to 1, are kept on the source without
        // a call to the output. Only the later changes made during playback show up in the log.
        src.Pitch = 1.2f;
        src.Volume = 3f;
        Assert.Equal(1f, src.Volume);
        src.Play();
        src.Pitch = 1.5f;
        src.Loop = false;
        src.Clip = Click;
        Assert.False(src.IsPlaying);
        Assert.Equal(new[] { "play:music@0", "pitch:1.5", "loop:False", "stop" }, output.Calls);
    }

    [Fact]
    public void Cloned_sources_keep_their_own_voices()
    {
        var rt = new Runtime();
        var template = rt.CreateTemplate("police");
        var s = template.AddComponent<AudioSource>();
        s.Clip = Music;
        var a = rt.Instantiate(template).GetComponent<AudioSource>()!;
        var b = rt.Instantiate(template).GetComponent<AudioSource>()!;
        a.PlayOneShot(Click);
        Assert.Equal(1, a.OneShotsPlaying);
        Assert.Equal(0, b.OneShotsPlaying);
        // No module was added by hand here, so the sources brought it in themselves. The
        // template's own source is not registered; the two clones are.
        Assert.Equal(2, rt.GetModule<AudioModule>()!.Sources.Count);
    }
}
