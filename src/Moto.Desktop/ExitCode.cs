namespace Moto.Desktop;

/// <summary>How the program ends, for scripts that run it.</summary>
public static class ExitCode
{
    public const int Ok = 0;
    public const int BadUsage = 2;
    public const int NoDisplay = 3;
    public const int UnknownScene = 4;
    public const int WindowFailed = 5;
    public const int ScreenshotFailed = 6;
}
