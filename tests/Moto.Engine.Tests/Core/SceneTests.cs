/*
 * Checks how a `Runtime` changes scenes: immediately through `Boot`, at the end of a frame through
 * `LoadScene`, and over several frames in the background. `WithScenes` registers two scenes whose
 * builders each create one recorded object, so the shared journal shows when the old scene goes
 * and the new one arrives. `Loader` follows a background load from a routine.
 */
using Moto.Engine.Tests.Support;
using System.Collections;
using Moto.Engine.Core;

namespace Moto.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Loader : Component
    {
        public SceneLoad? Load;
        public readonly List<float> Progress = new();
        /// <summary>
        /// `Load` stays null until the routine first runs. Progress is noted only while the load is
        /// unfinished, so the final 1 never enters the list and its values can be held to 0.9.
        /// </summary>
        public IEnumerator LoadIn(string scene)
        {
            Load = Runtime.LoadSceneInBackground(scene, frames: 4);
            while (!Load.IsDone)
            {
                Progress.Add(Load.Progress);
                yield return null;
            }
        }
    }

    private static Runtime WithScenes(List<string> journal)
    {
        var rt = new Runtime();
        rt.Scenes.Register("One", r => r.CreateObject("first").AddComponent(new HookRecorder { Journal = journal }));
        rt.Scenes.Register("Two", r => r.CreateObject("second").AddComponent(new HookRecorder { Journal = journal }));
        return rt;
    }

    [Fact]
    public void Scene_load_happens_at_the_end_of_the_frame_and_new_starts_come_before_its_frames()
    {
        var j = new List<string>();
        var rt = WithScenes(j);
        rt.Boot("One");
        rt.Tick(0f);
        var keeper = rt.CreateObject("keeper");
        // Without this the keeper would be destroyed along with scene "One".
        rt.KeepAcrossLoads(keeper);
        j.Clear();
        rt.LoadScene("Two");
        Assert.NotNull(rt.Find("first"));
        rt.Tick(0f);
        Assert.Equal("Two", rt.CurrentSceneName);
        Assert.Null(rt.Find("first"));
        Assert.NotNull(rt.Find("keeper"));
        Assert.Equal(new[] { "first:frame", "first:late", "first:destroyed", "second:create" }, j);
        j.Clear();
        // The new object was created at the end of the previous tick, so its start falls in this
        // one.
        rt.Tick(0.02f);
        Assert.Equal(new[] { "second:start", "second:step", "second:frame", "second:late" }, j);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_changes_nothing()
    {
        var j = new List<string>();
        var rt = WithScenes(j);
        rt.Boot("One");
        // The three ways to load report an unknown name differently: a log entry here, `Failed` on
        // the background load, and false from `Boot`.
        rt.LoadScene("Nowhere");
        rt.Tick(0f);
        Assert.Equal("One", rt.CurrentSceneName);
        Assert.NotNull(rt.Find("first"));
        Assert.True(rt.Log.Contains("Nowhere"));
        Assert.True(rt.LoadSceneInBackground("Nowhere").Failed);
        Assert.False(rt.Boot("Nowhere"));
    }

    [Fact]
    public void Background_load_reports_rising_progress_then_switches_in()
    {
        var j = new List<string>();
        var rt = WithScenes(j);
        rt.Boot("One");
        var keeper = rt.CreateObject("loader");
        // The loader must outlive scene "One", as its routine has to see the load finish.
        rt.KeepAcrossLoads(keeper);
        var loader = keeper.AddComponent<Loader>();
        rt.Tick(0f);
        loader.StartRoutine(loader.LoadIn("Two"));
        // With `frames: 4`, three ticks leave the old scene current and the fourth switches.
        for (int i = 0; i < 3; i++) rt.Tick(0.02f);
        Assert.Equal("One", rt.CurrentSceneName);
        rt.Tick(0.02f);
        Assert.Equal("Two", rt.CurrentSceneName);
        Assert.True(loader.Load!.IsDone);
        Assert.Equal(1f, loader.Load.Progress);
        Assert.True(loader.Progress.Count >= 3);
        Assert.Equal(loader.Progress.OrderBy(p => p), loader.Progress);
        Assert.All(loader.Progress, p => Assert.InRange(p, 0f, 0.9f));
    }
}
