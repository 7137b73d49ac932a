/*
 * Checks that a race scene lets go of its objects once another race has replaced it. The test
 * plays a race with sounds, takes weak references to its scene objects, loads the gameplay scene
 * again and collects garbage; a reference that still finds its target fails the test by name. Weak
 * references are needed because a plain list would itself keep the objects alive.
 */
using Moto.Game.Tests.Support;
using System.Runtime.CompilerServices;
using Moto.Engine.Core;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Game.Tests.Scenes;

/// <summary>What a race leaves behind once the next scene has replaced it.</summary>
public class SceneMemoryTests
{
    [Fact]
    public void A_race_that_played_its_sounds_is_collectable_once_the_next_race_has_loaded()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();
        g.RunFor(1f);
        // Without a sound played, the test could pass and say nothing of what playback holds on
        // to.
        Assert.NotEmpty(g.Audio.Played);

        var first = WatchSceneObjects(g.Runtime);
        g.Runtime.LoadScene(GameplayScene.Name);
        g.Step(3);
        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);

        var alive = StillAlive(first, g.Runtime);
        Assert.True(alive.Count == 0, $"{alive.Count} objects of the first race are still reachable: " +
                                      string.Join(", ", alive.Distinct().Take(20)));
    }

    // Kept out of the test's own frame so no local keeps an object reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<SceneObject>> WatchSceneObjects(Runtime runtime)
    {
        var list = new List<WeakReference<SceneObject>>();
        // Objects kept across loads outlive the scene by design, so watching them would fail the
        // test wrongly.
        foreach (var o in runtime.Objects)
            if (!o.KeptAcrossLoads) list.Add(new WeakReference<SceneObject>(o));
        return list;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<string> StillAlive(List<WeakReference<SceneObject>> watched, Runtime runtime)
    {
        // An object with a finalizer is freed only by a collection after that finalizer has run,
        // hence several rounds.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        var names = new List<string>();
        foreach (var w in watched)
            if (w.TryGetTarget(out var o)) names.Add(o.Name);
        return names;
    }
}
