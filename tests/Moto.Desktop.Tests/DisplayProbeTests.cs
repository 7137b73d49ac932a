/*
 * Checks the messages that explain why no window can open, without needing a display. The probe
 * takes its environment lookup, its attempt to open a display and its wait as delegates, so each
 * case scripts them and reads back the reason, where null means nothing is wrong. The OpenGL check
 * gets its findings as plain flags.
 */
namespace Moto.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", true, "DISPLAY is not")]
    [InlineData(":99", null, false, "\":99\" cannot be opened")]
    [InlineData(":99", null, null, "libX11")]
    [InlineData(":0", null, true, null)]
    public void The_reason_names_the_cause(string? display, string? wayland, bool? opens, string? reason)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // The opening attempt has three answers: true for opened, false for refused, null when the
        // X11 library is missing. The last delegate receives the wait in milliseconds and ignores
        // it, so the refused case does not slow the test.
        string? why = DisplayProbe.WhyNoDisplay(n => env.GetValueOrDefault(n), _ => opens, _ => { });
        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason, why);
    }

    [Fact]
    public void A_display_that_fails_to_open_is_tried_again_for_about_two_seconds()
    {
        // A display resetting after its last client left refuses connections for a moment.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":5" };
        int tries = 0, waited = 0;
        // Tries 1 to 3 fail and the fourth succeeds, so a display that recovers gives no reason.
        Assert.Null(DisplayProbe.WhyNoDisplay(n => env.GetValueOrDefault(n), _ => ++tries > 3, ms => waited += ms));
        Assert.Equal(4, tries);

        tries = waited = 0;
        Assert.Contains("\":5\" cannot be opened", DisplayProbe.WhyNoDisplay(n => env.GetValueOrDefault(n), _ => { tries++; return false; }, ms => waited += ms));
        Assert.True(tries > 3, $"{tries} tries");
        // Adds up the waits asked for, not time passed; the range leaves the number and length of
        // the pauses free.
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
    public void OpenGL_is_checked_before_the_window_opens(bool glx, bool libGl, string? reason)
    {
        string? why = DisplayProbe.WhyNoOpenGl(":7", glx, libGl);
        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason, why);
    }
}
