using System.Collections.Concurrent;

namespace Moto.Game.Content;

/// <summary>
/// Generated content (pictures, sounds) kept for the whole process, made on first ask. Start-up fills the
/// caches from several threads at once, so each key's item is made exactly once however many threads ask for
/// it together: the others wait for that one and get it. Different keys are made side by side. An item whose
/// making throws is not kept, so the next ask tries again and reports its own failure.
/// </summary>
public sealed class ContentCache<T> where T : class
{
    private readonly ConcurrentDictionary<string, Lazy<T>> _items = new(StringComparer.Ordinal);

    /// <summary>The number of items made and kept so far.</summary>
    public int Count => _items.Values.Count(l => l.IsValueCreated);

    /// <summary>The item of <paramref name="key"/>, made by <paramref name="make"/> if nobody has made it yet.</summary>
    public T Get(string key, Func<T> make)
    {
        if (_items.TryGetValue(key, out var kept) && kept.IsValueCreated) return kept.Value;
        return Make(key, kept ?? _items.GetOrAdd(key, new Lazy<T>(make, LazyThreadSafetyMode.ExecutionAndPublication)));
    }

    /// <summary>As <see cref="Get(string, Func{T})"/>, for makers that need an argument (no closure on a hit).</summary>
    public T Get<TArg>(string key, TArg arg, Func<TArg, T> make)
    {
        if (_items.TryGetValue(key, out var kept) && kept.IsValueCreated) return kept.Value;
        return Make(key, kept ?? _items.GetOrAdd(key, new Lazy<T>(() => make(arg), LazyThreadSafetyMode.ExecutionAndPublication)));
    }

    private T Make(string key, Lazy<T> slot)
    {
        try { return slot.Value; }
        catch
        {
            // A failed making is not kept: drop this very slot (not one a later ask may have put in its place).
            _items.TryRemove(new KeyValuePair<string, Lazy<T>>(key, slot));
            throw;
        }
    }
}
