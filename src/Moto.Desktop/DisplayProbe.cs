using System.Runtime.InteropServices;

namespace Moto.Desktop;

/// <summary>
/// Finds out whether a window can be opened before the window library is asked to: it ends the
/// process when there is no display. Needs DISPLAY set and an X connection that really opens
/// (Wayland sessions serve it through their X server).
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a display can be opened, else why not.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(Environment.GetEnvironmentVariable, TryOpenX);

    public static string? WhyNoDisplay(Func<string, string?> environment, Func<string, bool?> tryOpen)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session or xvfb-run)"
                : "no X display: WAYLAND_DISPLAY is set but DISPLAY is not; the window needs an X server (XWayland)";
        }
        return tryOpen(display) switch
        {
            true => null,
            false => $"no display: the X display \"{display}\" cannot be opened",
            null => "no display: the X client library libX11 is not installed",
        };
    }

    /// <summary>True if the display opens, false if not, null if libX11 is missing.</summary>
    private static bool? TryOpenX(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
