using System.Collections.Concurrent;
using Raylib_cs;

namespace Moto.Desktop.Tests.Support;

/// <summary>
/// One real window for the whole test run, owned by one thread: its GL context lives there, so every test
/// hands its drawing to that thread and waits for the result.
/// </summary>
public sealed class WindowThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly TaskCompletionSource _opened = new();

    public WindowThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "window" };
        _thread.Start();
        _opened.Task.GetAwaiter().GetResult();
    }

    private void Run()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Letterbox.ScreenWidth, Letterbox.ScreenHeight, "moto tests");
            Raylib.SetExitKey(KeyboardKey.Null);
            _opened.SetResult();
        }
        catch (Exception e)
        {
            _opened.SetException(e);
            return;
        }
        foreach (var work in _work.GetConsumingEnumerable()) work();
        Raylib.CloseWindow();
    }

    public T Invoke<T>(Func<T> f)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(f()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Invoke(Action a) => Invoke(() => { a(); return 0; });

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowThread>
{
    public const string Name = "window";
}
