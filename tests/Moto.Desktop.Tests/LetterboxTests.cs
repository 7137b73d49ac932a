using System.Numerics;

namespace Moto.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window size, window point, expected screen point (origin bottom-left, y up)
    [InlineData(480, 800, 0, 0, 0, 800)]
    [InlineData(480, 800, 480, 800, 480, 0)]
    [InlineData(480, 800, 120, 200, 120, 600)]
    // Twice as big: plain scaling.
    [InlineData(960, 1600, 240, 400, 120, 600)]
    // Wide window: bars left and right, screen 600 wide starting at 300.
    [InlineData(1200, 1000, 300, 0, 0, 800)]
    [InlineData(1200, 1000, 600, 500, 240, 400)]
    // Tall window: bars top and bottom, screen 800 high starting at 200.
    [InlineData(480, 1200, 240, 200, 240, 800)]
    [InlineData(480, 1200, 240, 1000, 240, 0)]
    // Points on the bars are held to the nearest edge.
    [InlineData(1200, 1000, 10, 500, 0, 400)]
    [InlineData(480, 1200, 240, 1190, 240, 0)]
    public void WindowPointsMapIntoTheScreenPixels(int w, int h, float wx, float wy, float sx, float sy)
    {
        var p = new Letterbox(w, h).WindowToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
    }

    [Fact]
    public void The_screen_is_centred_and_keeps_its_shape()
    {
        var box = new Letterbox(1200, 1000);
        Assert.Equal(1.25f, box.Scale, 4);
        Assert.Equal(new Vector4(300, 0, 600, 1000), new Vector4(box.Left, box.Top, box.Width, box.Height));
        Assert.False(box.Contains(new Vector2(299, 500)));
        Assert.True(box.Contains(new Vector2(300, 500)));

        // A window shrunk to nothing still gives a usable mapping.
        var tiny = new Letterbox(0, 0);
        Assert.True(float.IsFinite(tiny.WindowToScreen(new Vector2(5, 5)).X));
    }
}
