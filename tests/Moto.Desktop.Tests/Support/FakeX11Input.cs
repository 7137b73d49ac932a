using System.Runtime.InteropServices;

namespace Moto.Desktop.Tests.Support;

/// <summary>
/// Presses and releases made through the X server's test extension, as a real mouse and keyboard would make them,
/// on a connection of its own.
/// </summary>
public sealed partial class FakeX11Input : IDisposable
{
    public static readonly bool Available = NativeLibrary.TryLoad("libXtst.so.6", out _) && NativeLibrary.TryLoad("libX11.so.6", out _);

    private const ulong KeysymSpace = 0x0020;
    private readonly IntPtr _display;

    public FakeX11Input()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("the X display could not be opened");
    }

    /// <summary>Moves the pointer to a point of the screen (not of the window).</summary>
    public void MoveTo(int x, int y) => Sync(XTestFakeMotionEvent(_display, -1, x, y, 0));

    public void Button(bool down) => Sync(XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0));

    /// <summary>Space goes down and up at once.</summary>
    public void TapSpace()
    {
        uint code = XKeysymToKeycode(_display, KeysymSpace);
        XTestFakeKeyEvent(_display, code, 1, 0);
        Sync(XTestFakeKeyEvent(_display, code, 0, 0));
    }

    /// <summary>
    /// Opens a small window of its own and gives it the keyboard focus, as another program taking the focus would;
    /// disposing the result closes it. Under a bare X server (no window manager) the map is done once synced.
    /// </summary>
    public IDisposable TakeFocus(int x, int y)
    {
        var window = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), x, y, 64, 64, 0, 0, 0);
        XMapRaised(_display, window);
        XSync(_display, 0);
        XSetInputFocus(_display, window, RevertToParent, 0);
        XSync(_display, 0);
        return new OpenWindow(this, window);
    }

    private sealed class OpenWindow(FakeX11Input x, IntPtr window) : IDisposable
    {
        public void Dispose()
        {
            XDestroyWindow(x._display, window);
            XSync(x._display, 0);
        }
    }

    private const int RevertToParent = 2;

    private void Sync(int _) => XSync(_display, 0);

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")] private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y,
        uint width, uint height, uint borderWidth, ulong border, ulong background);
    [LibraryImport("libX11.so.6")] private static partial int XMapRaised(IntPtr display, IntPtr window);
    [LibraryImport("libX11.so.6")] private static partial int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, ulong time);
    [LibraryImport("libX11.so.6")] private static partial int XDestroyWindow(IntPtr display, IntPtr window);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int press, ulong delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, ulong delay);
}
