using System.Diagnostics;
using System.Reflection;
using Moto.Engine.Core;

namespace Moto.Desktop;

/// <summary>
/// The game's pictures and sounds made in two goes at start-up: those of the start scene first, so it can be
/// built and drawn at once, then, once its first frame is drawn, the rest in the background. Scenes built later
/// wait for the rest, so none is built while its content is still being made on another thread. A start scene
/// with no list of its own waits for everything, as it did when everything was made first.
/// </summary>
public sealed class StartContent
{
    private readonly Assembly _game;
    private readonly string _namespace;
    private readonly IReadOnlyCollection<Type>? _firstOnly;
    private readonly Task<TimeSpan> _first;
    private readonly Lazy<Task<TimeSpan>> _rest;
    private volatile bool _gated;

    /// <summary>Starts making the content of <paramref name="expectedScene"/>, the scene the program will most likely start in.</summary>
    public StartContent(Assembly game, string contentNamespace, string expectedScene)
    {
        _game = game;
        _namespace = contentNamespace;
        _firstOnly = GameEntry.StartContent(expectedScene);
        _first = FirstUseWarmUp.StartMakingContent(game, contentNamespace, _firstOnly);
        _rest = _firstOnly == null
            ? new Lazy<Task<TimeSpan>>(_first)
            : new Lazy<Task<TimeSpan>>(() => FirstUseWarmUp.StartMakingContent(_game, _namespace), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Makes every scene registered so far wait, once the start scene is built, until all content is made.</summary>
    public void Guard(SceneRegistry scenes)
    {
        foreach (var name in scenes.Names.ToList())
        {
            if (!scenes.TryGet(name, out var build)) continue;
            scenes.Register(name, rt =>
            {
                if (_gated) _rest.Value.Wait();
                build(rt);
            });
        }
    }

    /// <summary>
    /// Builds the start scene once what it needs is made; from then on, scenes built wait for the rest. The time
    /// the content it waited for took, and the time the build took.
    /// </summary>
    public (TimeSpan Content, TimeSpan Build) Boot(Runtime runtime, string scene)
    {
        bool firstIsEnough = _firstOnly != null && GameEntry.StartContent(scene) is { } needed && needed.All(_firstOnly.Contains);
        TimeSpan made;
        if (firstIsEnough) made = _first.GetAwaiter().GetResult();
        else
        {
            _gated = true;
            var first = _first.GetAwaiter().GetResult();
            var rest = _rest.Value.GetAwaiter().GetResult();
            made = first > rest ? first : rest;
        }
        long start = Stopwatch.GetTimestamp();
        runtime.Boot(scene);
        var built = Stopwatch.GetElapsedTime(start);
        _gated = true;
        return (made, built);
    }

    /// <summary>
    /// Starts making the rest, once the start scene's first frame is drawn: until then the cores are left to the
    /// window and the first frame. A scene built before it is asked for starts it itself, and waits for it.
    /// </summary>
    public void MakeTheRest() => _ = _rest.Value;

    /// <summary>Whether the rest has begun to be made.</summary>
    public bool MakingTheRest => _rest.IsValueCreated;
}
