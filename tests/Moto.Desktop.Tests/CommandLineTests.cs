/*
 * Runs the command-line parser on good and bad argument lists, checking the values it reads and
 * that a refusal is an ArgumentException whose message contains "--".
 */
namespace Moto.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Screenshot_frames_and_scene_are_read()
    {
        var c = CommandLine.Parse(["--screenshot", "shots/a.png", "--frames", "12", "--scene", "Menu"]);
        Assert.Equal(Path.GetFullPath("shots/a.png"), c.ScreenshotPath);
        Assert.Equal(12, c.Frames);
        Assert.Equal("Menu", c.Scene);

        var none = CommandLine.Parse([]);
        Assert.Null(none.ScreenshotPath);
        Assert.Null(none.Scene);
        Assert.True(CommandLine.Parse(["--help"]).ShowHelp);
    }

    /// <summary>
    /// An option that needs a value does not swallow the next option: "--screenshot --frames 3" is
    /// refused, not read as a path named "--frames".
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--fullscreen")]
    public void Bad_options_are_refused_with_the_reason(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains("--", e.Message);
    }
}
