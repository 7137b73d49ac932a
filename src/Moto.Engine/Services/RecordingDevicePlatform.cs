namespace Moto.Engine.Services;

/// <summary>A device that only remembers what it was asked, for tests and the headless host.</summary>
public sealed class RecordingDevicePlatform : IDevicePlatform
{
    public int Vibrations { get; private set; }
    public List<Uri> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    public (int Width, int Height, bool FullScreen)? Resolution { get; private set; }
    public bool NeverSleep { get; private set; }

    public void Vibrate() => Vibrations++;
    public void OpenUrl(Uri url) => OpenedUrls.Add(url);
    public void Quit() => QuitRequested = true;
    public void RequestResolution(int width, int height, bool fullScreen) => Resolution = (width, height, fullScreen);
    public void SetNeverSleep(bool neverSleep) => NeverSleep = neverSleep;
}
