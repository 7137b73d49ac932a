using Moto.Desktop.Tests.Support;
using Raylib_cs;

namespace Moto.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class DisplaySyncTests
{
    private readonly WindowThread _window;

    public DisplaySyncTests(WindowThread window) { _window = window; }

    [Theory]
    // Milliseconds each empty frame took to show: the first may land anywhere in a refresh.
    [InlineData(true, new[] { 0.4, 16.5, 16.7, 16.6 })]
    [InlineData(true, new[] { 3.0, 6.9, 6.9, 7.0 })]
    [InlineData(false, new[] { 0.2, 0.3, 0.2, 0.1 })]
    [InlineData(false, new[] { 16.6, 16.7, 0.9, 16.6 })]
    [InlineData(false, new[] { 16.6 })]
    public void Vsync_is_kept_only_where_every_frame_after_the_first_waited_for_the_display(bool kept, double[] shown) =>
        Assert.Equal(kept, DisplaySync.Waits(shown));

    [DisplayFact]
    public void Vsync_asked_of_the_display_is_left_on_only_if_kept()
    {
        var (kept, flag) = _window.Invoke(() =>
        {
            bool k = DisplaySync.TryEnable();
            bool f = Raylib.IsWindowState(ConfigFlags.VSyncHint);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            return (k, f);
        });
        // A virtual display (the tests' own) takes the request but shows each frame at once: given back.
        Assert.Equal(kept, flag);
    }
}
