using Moto.Engine.Gui;

namespace Moto.Desktop.Tests;

public class KeyHintsTests
{
    [Fact]
    public void Each_bound_control_gets_one_cap_and_a_letter_wins_over_an_arrow()
    {
        var hints = new KeyHints(ControlKeyBindings.FromNames(new Dictionary<string, string>
        {
            ["Space"] = "ButtonGun", ["Up"] = "ButtonNitro", ["W"] = "ButtonNitro", ["Down"] = "ImageShield",
            ["Digit3"] = "Three", ["Back"] = "Quit",
        }));
        Assert.Equal([("ButtonGun", "Space"), ("ButtonNitro", "W"), ("ImageShield", "↓"), ("Three", "3"), ("Quit", "Esc")],
            hints.Captions);
    }

    [Theory]
    // control x, y, w, h; cap w, h; where the cap goes
    [InlineData(212, 8, 44, 44, 20, 20, 224, 54)]        // across the top middle: centred under it
    [InlineData(200, 740, 80, 40, 40, 20, 220, 718)]     // across the bottom middle: centred over it
    [InlineData(15, 660, 110, 110, 20, 20, 114, 651)]    // bottom left: over its top-right corner
    [InlineData(355, 660, 110, 110, 50, 20, 316, 651)]   // bottom right: over its top-left corner
    [InlineData(20, 20, 60, 60, 20, 20, 74, 74)]         // top left: over its bottom-right corner
    [InlineData(-10, -10, 12, 12, 20, 20, 2, 2)]         // kept on the screen
    [InlineData(478, 799, 10, 10, 50, 20, 428, 778)]
    public void A_cap_sits_beside_its_control_toward_the_middle_of_the_screen(
        float x, float y, float w, float h, float capW, float capH, float expectX, float expectY)
    {
        var cap = KeyHints.Beside(new GuiRect(x, y, w, h), capW, capH);
        Assert.Equal(expectX, cap.X, 3);
        Assert.Equal(expectY, cap.Y, 3);
        Assert.Equal((capW, capH), (cap.Width, cap.Height));
    }
}
