/*
 * Tests that cached content is made once, shared by all callers and not blocked by the making of
 * other items. The first three tests use small caches with factories that count, wait or throw.
 * The last finds the game's static content properties by reflection and reads them from competing
 * threads. Barriers release the threads together, and results are compared only after the threads
 * have been joined.
 */
using System.Reflection;
using Moto.Engine.Media;
using Moto.Game.Content;

namespace Moto.Game.Tests.Content;

/// <summary>Content asked for by many threads at once, as the start-up does, is made once and shared.</summary>
public class ContentCacheTests
{
    [Fact]
    public void Many_threads_asking_for_the_same_items_get_one_instance_each()
    {
        var cache = new ContentCache<object>();
        var makes = new int[4];
        const int threads = 16;
        var got = new object[threads, makes.Length];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int k = 0; k < makes.Length; k++)
            {
                // Each thread starts at a different key: thread 1 asks for 1, 2, 3, 0. Some
                // threads therefore collide on a key while others are making different ones.
                int key = (k + t) % makes.Length;
                got[t, key] = cache.Get("item" + key, key, i =>
                {
                    // Atomic, because if the cache did run a factory twice at once, a plain
                    // increment could lose a count and hide it.
                    Interlocked.Increment(ref makes[i]);
                    Thread.Sleep(20); // long enough for the other threads to ask meanwhile
                    return new object();
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.All(makes, n => Assert.Equal(1, n));
        for (int key = 0; key < makes.Length; key++)
            for (int t = 1; t < threads; t++) Assert.Same(got[0, key], got[t, key]);
        Assert.Equal(makes.Length, cache.Count);
    }

    [Fact]
    public async Task Different_items_are_made_side_by_side()
    {
        var cache = new ContentCache<string>();
        using var bStarted = new ManualResetEventSlim();
        bool sawB = false;
        // The making of a waits inside its factory until b's factory has begun. A cache that held
        // one lock through every making would keep b out, the wait would end after ten seconds and
        // sawB would stay false.
        var a = Task.Run(() => cache.Get("a", () => { sawB = bStarted.Wait(TimeSpan.FromSeconds(10)); return "a"; }));
        var b = Task.Run(() => cache.Get("b", () => { bStarted.Set(); return "b"; }));
        await Task.WhenAll(a, b);
        Assert.True(sawB, "b was not made while a was being made");
    }

    [Fact]
    public void A_failed_making_is_not_kept_and_the_next_ask_makes_it_again()
    {
        var cache = new ContentCache<string>();
        int tries = 0;
        // Throws on the first call and returns a value on later ones.
        string Make() => ++tries == 1 ? throw new InvalidOperationException("first try fails") : "made";

        Assert.Throws<InvalidOperationException>(() => cache.Get("x", Make));
        Assert.Equal("made", cache.Get("x", Make));
        Assert.Equal("made", cache.Get("x", Make));
        // Two makings for three asks: the failure, then the success that also served the third
        // ask.
        Assert.Equal(2, tries);
    }

    [Fact]
    public void Every_content_property_hands_out_one_instance_whatever_the_threads()
    {
        // Reflection reports a static class as both abstract and sealed, which is how the filter
        // picks them out.
        var getters = typeof(ContentCache<>).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(ContentCache<>).Namespace && t.IsAbstract && t.IsSealed)
            .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Static))
            .Where(p => p.PropertyType == typeof(Texture) || p.PropertyType == typeof(AudioClip) || p.PropertyType == typeof(Texture[]))
            .ToList();
        // Guards against a filter that no longer matches the content properties, which would let
        // the checks below pass on an empty list.
        Assert.Contains(getters, p => p.Name == nameof(QuitDialogArt.Banners));

        // Every getter asked for from several threads at once, in different orders, as the warm-up does.
        const int threads = 8;
        var seen = new object?[threads][];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var mine = new object?[getters.Count];
            start.SignalAndWait();
            for (int i = 0; i < getters.Count; i++)
            {
                // Even threads go forwards and odd ones backwards, each shifted by 13 per thread,
                // and each getter is still read once per thread. With 10 getters, thread 1 visits
                // 2, 1, 0, 9 and so on.
                int g = ((t % 2 == 0 ? i : getters.Count - 1 - i) + t * 13) % getters.Count;
                mine[g] = getters[g].GetValue(null);
            }
            seen[t] = mine;
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        for (int g = 0; g < getters.Count; g++)
            for (int t = 1; t < threads; t++)
                Assert.True(ReferenceEquals(seen[0][g], seen[t][g]), $"{getters[g].DeclaringType!.Name}.{getters[g].Name} was made twice");
        // The quit dialog shows the very banners the rest of the game uses.
        Assert.Equal(new[] { QuitDialogArt.PlaneBanner, QuitDialogArt.TankBanner, QuitDialogArt.KartBanner, QuitDialogArt.RunnerBanner },
            QuitDialogArt.Banners);
    }
}
