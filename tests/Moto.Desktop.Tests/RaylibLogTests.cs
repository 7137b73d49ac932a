/*
 * Feeds single log lines to RaylibLog.IsOpenFailure and checks which of them count as a failure to
 * open the window.
 */
namespace Moto.Desktop.Tests;

public class RaylibLogTests
{
    /// <summary>
    /// The last row starts with "GLFW: Error:" just as four of the fatal rows do, so neither that
    /// prefix nor the word "Error" can decide the verdict.
    /// </summary>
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
