using Moto.Engine.Core;

namespace Moto.Engine.Services;

/// <summary>
/// Phone services the game calls: vibration, store pages, quitting, the screen resolution and never-sleep.
/// Addresses are checked here: only absolute http and https URLs reach the platform, never a shell.
/// </summary>
public sealed class DeviceServices
{
    private readonly EngineLog _log;

    public DeviceServices(EngineLog log, IDevicePlatform platform)
    {
        _log = log;
        Platform = platform;
    }

    public IDevicePlatform Platform { get; set; }

    public bool QuitRequested { get; private set; }

    public void Vibrate() => Platform.Vibrate();

    /// <summary>Opens a web page; anything but an absolute http(s) address is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            _log.Warn("refused to open an address that is not an http or https URL");
            return false;
        }
        Platform.OpenUrl(uri);
        return true;
    }

    /// <summary>An absolute http or https address with a host: the only kind of address handed to the opener.</summary>
    public static bool IsWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);

    public void Quit()
    {
        QuitRequested = true;
        Platform.Quit();
    }

    public void RequestResolution(int width, int height, bool fullScreen) => Platform.RequestResolution(width, height, fullScreen);

    public void SetNeverSleep(bool neverSleep) => Platform.SetNeverSleep(neverSleep);
}
