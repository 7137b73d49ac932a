using System.Diagnostics;
using Moto.Engine.Core;
using Moto.Engine.Services;

namespace Moto.Desktop;

/// <summary>
/// The phone's device services on a desktop: there is no vibration motor and no sleep to prevent;
/// web pages open in the user's browser; a quit request ends the loop; resolution requests apply
/// to the 480 x 800 virtual screen and never change the desktop's display mode.
/// </summary>
public sealed class DesktopPlatform : IDevicePlatform
{
    private bool _vibrateSaid;

    /// <summary>Where the platform says what it did; set once the runtime (which owns the log) exists.</summary>
    public EngineLog? Log { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The program that opens a web page in the user's browser.</summary>
    public string Opener { get; init; } = "xdg-open";

    /// <summary>The last resolution the game asked for; the screen it renders stays 480 x 800.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }

    public void Vibrate()
    {
        if (_vibrateSaid) return;
        _vibrateSaid = true;
        Log?.Info("vibration requested: a desktop has no motor, so it is shown nowhere (said once)");
    }

    public void OpenUrl(Uri url)
    {
        // DeviceServices has checked the address; it goes to the opener as one argument, never through a shell.
        try
        {
            // The opener and the browser it starts keep the game's streams: pipes of ours that nobody reads
            // would break under them once this object is gone.
            var psi = new ProcessStartInfo(Opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url.AbsoluteUri);
            using var p = Process.Start(psi);
            Log?.Info($"opening {url.AbsoluteUri} in the browser");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log?.Warn($"cannot open {url.AbsoluteUri}: no browser opener ({Opener}) is available (package xdg-utils)");
        }
    }

    public void Quit()
    {
        QuitRequested = true;
        Log?.Info("quit requested");
    }

    public void RequestResolution(int width, int height, bool fullScreen)
    {
        // Every screen asks on creation, mostly for the same: only a change is worth a line.
        if (RequestedResolution == (width, height, fullScreen)) return;
        RequestedResolution = (width, height, fullScreen);
        Log?.Info($"resolution {width}x{height}{(fullScreen ? " full screen" : "")} requested: the game keeps its " +
                  $"{Letterbox.ScreenWidth}x{Letterbox.ScreenHeight} screen, scaled to the window; the display mode is left alone");
    }

    public void SetNeverSleep(bool neverSleep) { }
}
