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
        // The fixture is made even when every test of the collection is skipped; without a display the
        // window library would end the process, so no window is opened then.
        if (DisplayProbe.WhyNoDisplay() != null)
        {
            _thread = new Thread(() => { });
            _work.CompleteAdding();
            return;
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "window" };
        _thread.Start();
        _opened.Task.GetAwaiter().GetResult();
    }

    private void Run()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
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
        if (!_work.IsAddingCompleted) _work.CompleteAdding();
        if (!_thread.IsAlive) return;
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}
