namespace Moto.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", true, "DISPLAY is not")]
    [InlineData(":99", null, false, "\":99\" cannot be opened")]
    [InlineData(":99", null, null, "libX11")]
    [InlineData(":0", null, true, null)]
    public void TheReasonNamesTheCause(string? display, string? wayland, bool? opens, string? reason)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        string? why = DisplayProbe.WhyNoDisplay(n => env.GetValueOrDefault(n), _ => opens, _ => { });
        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason, why);
    }

    [Fact]
    public void ADisplayThatFailsToOpenIsTriedAgainForAboutTwoSeconds()
    {
        // A display resetting after its last client left refuses connections for a moment.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":5" };
        int tries = 0, waited = 0;
        Assert.Null(DisplayProbe.WhyNoDisplay(n => env.GetValueOrDefault(n), _ => ++tries > 3, ms => waited += ms));
        Assert.Equal(4, tries);

        tries = waited = 0;
        Assert.Contains("\":5\" cannot be opened", DisplayProbe.WhyNoDisplay(n => env.GetValueOrDefault(n), _ => { tries++; return false; }, ms => waited += ms));
        Assert.True(tries > 3, $"{tries} tries");
        Assert.InRange(waited, 1500, 3000);

        // A missing library is not tried again.
        tries = 0;
        DisplayProbe.WhyNoDisplay(n => env.GetValueOrDefault(n), _ => { tries++; return null; }, _ => { });
        Assert.Equal(1, tries);
    }

    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, true, "\":7\" offers no OpenGL (its GLX extension is missing)")]
    [InlineData(true, false, "libGL.so.1 is not installed")]
    public void OpenGlIsCheckedBeforeTheWindowOpens(bool glx, bool libGl, string? reason)
    {
        string? why = DisplayProbe.WhyNoOpenGl(":7", glx, libGl);
        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason, why);
    }

    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :3", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("FONT: Character [0x00001eb6] size is bigger than expected font size", false)]
    [InlineData("GLFW: Error: 65548 Description: X11: The platform does not support setting the input focus", false)]
    public void TheWindowLibrarysFailuresEndTheOpeningBeforeRaylibGoesOn(string line, bool fatal) =>
        Assert.Equal(fatal, RaylibLog.IsOpenFailure(line));
}
