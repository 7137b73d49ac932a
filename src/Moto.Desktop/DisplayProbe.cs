using System.Runtime.InteropServices;

namespace Moto.Desktop;

/// <summary>
/// Finds out whether a window can be opened before the window library is asked to, since that library ends
/// the process when it cannot: DISPLAY set, an X connection that really opens (Wayland sessions serve it
/// through their X server), and OpenGL on that display (its GLX extension and the GL library).
/// <para>
/// The connection is held until the window has its own. An X server started without -noreset (as
/// <c>xvfb-run</c> starts it) resets whenever its last client leaves, and a connection made during the reset
/// fails: closing the probe's connection just before the window library opens its own made that library
/// fail to open a display that was there. A failed open is tried again for a while for the same reason,
/// since the last client to leave may have been another program's.
/// </para>
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    /// <summary>Pauses between tries of a display that did not open: about 2 s in all.</summary>
    public static readonly int[] RetryPausesMs = [20, 50, 100, 200, 400, 500, 700];

    private IntPtr _display;

    private DisplayProbe(IntPtr display, string? noDisplay, string? noOpenGl)
    {
        _display = display;
        NoDisplay = noDisplay;
        NoOpenGl = noOpenGl;
    }

    /// <summary>Why no display can be opened (DISPLAY unset, the display refused, no libX11), or null.</summary>
    public string? NoDisplay { get; }

    /// <summary>Why the display cannot give the window OpenGL, or null.</summary>
    public string? NoOpenGl { get; }

    /// <summary>Opens the display and checks it for OpenGL, keeping the connection until disposed.</summary>
    public static DisplayProbe Open()
    {
        IntPtr display = IntPtr.Zero;
        string? why = WhyNoDisplay(Environment.GetEnvironmentVariable, name => TryOpenX(name, out display), Thread.Sleep);
        if (why != null) return new DisplayProbe(IntPtr.Zero, why, null);
        string? gl = WhyNoOpenGl(Environment.GetEnvironmentVariable("DISPLAY")!, HasGlx(display),
            NativeLibrary.TryLoad("libGL.so.1", out _));
        return new DisplayProbe(display, null, gl);
    }

    /// <summary>Null when a display can be opened, else why not; the connection it opened is closed again.</summary>
    public static string? WhyNoDisplay()
    {
        using var probe = Open();
        return probe.NoDisplay;
    }

    /// <summary>
    /// Why no display, from the environment and an opener that says whether the display opened (null: no libX11).
    /// A display that does not open is tried again after each of <see cref="RetryPausesMs"/>.
    /// </summary>
    public static string? WhyNoDisplay(Func<string, string?> environment, Func<string, bool?> tryOpen, Action<int> pause)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session or xvfb-run)"
                : "no X display: WAYLAND_DISPLAY is set but DISPLAY is not; the window needs an X server (XWayland)";
        }
        for (int attempt = 0; ; attempt++)
        {
            switch (tryOpen(display))
            {
                case true: return null;
                case null: return "no display: the X client library libX11 is not installed (package libx11-6)";
            }
            if (attempt == RetryPausesMs.Length)
                return $"no display: the X display \"{display}\" cannot be opened";
            pause(RetryPausesMs[attempt]);
        }
    }

    /// <summary>Why the window would get no OpenGL on <paramref name="display"/>, or null.</summary>
    public static string? WhyNoOpenGl(string display, bool hasGlx, bool hasLibGl)
    {
        if (!hasLibGl)
            return "the OpenGL library libGL.so.1 is not installed (packages libgl1, libglx-mesa0 and libgl1-mesa-dri)";
        if (!hasGlx)
            return $"the X display \"{display}\" offers no OpenGL (its GLX extension is missing); the game needs OpenGL 3.3";
        return null;
    }

    /// <summary>Closes the probe's connection; once the window has its own, the display stays up.</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    /// <summary>True if the display opens, false if not, null if libX11 is missing.</summary>
    private static bool? TryOpenX(string name, out IntPtr display)
    {
        display = IntPtr.Zero;
        try
        {
            // Xlib is safe on several threads only if told so before any other call of the process; this is
            // the first, and a repeated call does nothing.
            XInitThreads();
            display = XOpenDisplay(name);
            return display != IntPtr.Zero;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    private static bool HasGlx(IntPtr display) => XQueryExtension(display, "GLX", out _, out _, out _) != 0;

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
