/*
 * Checks the desktop platform's two dealings with the outside: handing a web address to an opener
 * program, and logging resolution requests. The opener test puts a shell script in a temporary
 * folder made for the test, starts it through OpenUrl, and learns how it fared from a file the
 * script leaves behind. The resolution test needs no window and reads the engine log instead.
 */
using System.Diagnostics;

namespace Moto.Desktop.Tests;

public class DesktopPlatformTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs side by side out of each other's folder, which Dispose deletes
    /// with all its contents.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moto-platform-" + Guid.NewGuid().ToString("N"));

    public DesktopPlatformTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_browser_opener_can_still_write_its_output_after_the_game_lets_go_of_it()
    {
        // Stands in for an opener whose browser keeps running and talking after the opener was started.
        var opener = Path.Combine(_dir, "opener");
        var said = Path.Combine(_dir, "said");
        // The sleep puts the script's output after OpenUrl has returned and the collection below
        // has run. The && chain writes the file only if both echoes, to standard output and
        // standard error, succeeded, so a broken stream leaves no file.
        File.WriteAllText(opener, $"#!/bin/sh\nsleep 0.3\necho \"opening $1\" && echo \"warning\" >&2 && echo \"$1\" > '{said}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var platform = new DesktopPlatform { Opener = opener };
        platform.OpenUrl(new Uri("https://games.example/sky"));
        // Finalizes now whatever OpenUrl left unreferenced, rather than at some chance later
        // moment when the script has already finished.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var clock = Stopwatch.StartNew();
        while (!File.Exists(said) && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(50);
        Assert.True(File.Exists(said), "the opener's output broke under it");
        Assert.Equal("https://games.example/sky", File.ReadAllText(said).Trim());
    }

    [Fact]
    public void A_resolution_asked_for_again_by_each_new_screen_is_said_once_and_a_new_one_is_said_again()
    {
        var log = new Moto.Engine.Core.EngineLog();
        var platform = new DesktopPlatform { Log = log };
        // The menu, its background and the showroom each ask for the same screen; the landscape check screen for another.
        platform.RequestResolution(480, 800, true);
        platform.RequestResolution(480, 800, true);
        platform.RequestResolution(480, 800, true);
        platform.RequestResolution(800, 480, true);
        platform.RequestResolution(480, 800, true);

        var said = log.Recent.Where(l => l.Contains("requested", StringComparison.Ordinal)).ToList();
        // Five requests make three lines: 480x800, then 800x480, then 480x800 again. Only a repeat
        // of the latest size is silent.
        Assert.Equal(3, said.Count);
        Assert.StartsWith("resolution 480x800 full screen requested", said[0]);
        Assert.StartsWith("resolution 800x480 full screen requested", said[1]);
        Assert.Equal((480, 800, true), platform.RequestedResolution);
    }
}
