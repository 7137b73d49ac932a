using System.Diagnostics;

namespace Moto.Desktop.Tests;

public class DesktopPlatformTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moto-platform-" + Guid.NewGuid().ToString("N"));

    public DesktopPlatformTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_browser_opener_can_still_write_its_output_after_the_game_lets_go_of_it()
    {
        // Stands in for an opener whose browser keeps running and talking after the opener was started.
        var opener = Path.Combine(_dir, "opener");
        var said = Path.Combine(_dir, "said");
        File.WriteAllText(opener, $"#!/bin/sh\nsleep 0.3\necho \"opening $1\" && echo \"warning\" >&2 && echo \"$1\" > '{said}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var platform = new DesktopPlatform { Opener = opener };
        platform.OpenUrl(new Uri("https://games.example/sky"));
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var clock = Stopwatch.StartNew();
        while (!File.Exists(said) && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(50);
        Assert.True(File.Exists(said), "the opener's output broke under it");
        Assert.Equal("https://games.example/sky", File.ReadAllText(said).Trim());
    }
}
