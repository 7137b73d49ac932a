/*
 * Checks the explanation given when no display can be used, with made-up environment variables and
 * a made-up result of opening, so no X server is needed.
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
    public void TheReasonNamesTheCause(string? display, string? wayland, bool? opens, string? reason)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // A null result of opening leads to the reason naming libX11, which differs from false, a
        // display that refused.
        string? why = DisplayProbe.WhyNoDisplay(n => env.GetValueOrDefault(n), _ => opens);
        if (reason == null) Assert.Null(why);
        else Assert.Contains(reason, why);
    }
}
