namespace Moto.Engine.Services;

/// <summary>What a host does for the device services: the desktop program acts, the headless host records.</summary>
public interface IDevicePlatform
{
    void Vibrate();

    /// <summary>Opens an already checked http or https address in the user's browser.</summary>
    void OpenUrl(Uri url);

    void Quit();

    void RequestResolution(int width, int height, bool fullScreen);

    void SetNeverSleep(bool neverSleep);
}
