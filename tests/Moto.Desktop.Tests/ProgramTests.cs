/*
 * Runs the game program through ProgramRun with chosen arguments and environment variables, and
 * judges it by its exit code, its printed lines, its screenshots and what it leaves on disk. Each
 * test adjusts the shared _env dictionary before the run, and works inside a temporary folder that
 * the constructor makes and Dispose deletes. The runs that succeed take a screenshot after a set
 * number of frames, which Read turns into pixels where the picture matters. The failing runs check
 * for a specific exit code, and mostly for a single line starting with "moto:" that tells the user
 * what to change.
 */
using Moto.Desktop.Tests.Support;
using Raylib_cs;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests;

public class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case its own
    /// folder and no saves carry over between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moto-program-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string?> _env;

    public ProgramTests()
    {
        Directory.CreateDirectory(_dir);
        // The data folder is named here but not created, so finding it after a run shows that the
        // program got far enough to make it.
        _env = new Dictionary<string, string?> { ["MOTO_DATA_DIR"] = Path.Combine(_dir, "data") };
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void As_shipped_it_starts_in_the_main_menu()
    {
        var png = Path.Combine(_dir, "shots", "menu.png");
        var (code, output) = ProgramRun.Run(["--screenshot", png, "--frames", "60"], _env);
        Assert.True(code == 0, ProgramRun.Ended(code, output));
        Assert.Contains("started in scene \"Menu\"", output);
        var shot = Read(png, "program-menu.png");
        // The searched box holds 260 x 84 = 21,840 pixels, so a little over two fifths of it must
        // be green.
        Assert.True(shot.Count(110, 400, 260, 84, Greenish) > 9000, "no play button");
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")), "the data folder is made");
    }

    /// <summary>
    /// Loads a screenshot the program wrote, after copying it to SceneShot.Folder, because the one
    /// in _dir goes when Dispose runs. The size must be exactly 480 by 800, since the buffer length
    /// below and the pixel boxes in the tests count on it.
    /// </summary>
    private static unsafe ScreenPixels Read(string png, string copyAs)
    {
        Assert.True(File.Exists(png), png);
        Directory.CreateDirectory(SceneShot.Folder);
        File.Copy(png, Path.Combine(SceneShot.Folder, copyAs), overwrite: true);
        var image = Raylib.LoadImage(png);
        Assert.Equal((480, 800), (image.Width, image.Height));
        // Must come before the copy: it makes each pixel four bytes, so the native buffer holds
        // the 480 x 800 x 4 = 1,536,000 bytes read from it. A three-byte format would be shorter
        // than that.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[480 * 800 * 4];
        // The pixels are copied into managed memory first, because UnloadImage frees the memory
        // that image.Data points to.
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        Raylib.UnloadImage(image);
        return new ScreenPixels(bytes);
    }

    [DisplayFact]
    public void The_race_screenshot_shows_it_as_a_player_sees_it()
    {
        var png = Path.Combine(_dir, "shots", "race.png");
        var (code, output) = ProgramRun.Run(["--scene", "gameplay", "--screenshot", png, "--frames", "60"], _env);
        Assert.True(code == 0, ProgramRun.Ended(code, output));
        Assert.Contains("started in scene \"gameplay\"", output);
        var shot = Read(png, "program-race.png");

        // The race HUD: the blue nitro button bottom left, the red fire button bottom right.
        Assert.True(shot.Count(15, 660, 110, 110, p => p.B > 180 && p.B > p.R + 60) > 3000, "no nitro button");
        Assert.True(shot.Count(355, 660, 110, 110, Reddish) > 3000, "no fire button");
        // The window's key hints: the steering hint during the countdown and the Space cap by the fire button.
        static bool Ink((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;
        // The box comes from KeyHints itself, so the check follows the hint if it is moved.
        var steer = KeyHints.SteerBox;
        Assert.True(shot.Count((int)steer.X, (int)steer.Y, (int)steer.Width, (int)steer.Height, Ink) > 60, "no steering hint");
        Assert.True(shot.Count(300, 640, 70, 35, Ink) > 20, "no key cap by the fire button");
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")), "the data folder is made");
        // No sound card here: the game runs silent and says so once.
        if (!Directory.Exists("/dev/snd")) Assert.Single(output.Split('\n'), l => l.Contains("runs silent"));
    }

    [DisplayFact(NeedsAlsa = true)]
    public void Sounds_play_through_a_device_when_there_is_one()
    {
        // ALSA's null device plays to nowhere, so the sound path runs without a sound card.
        var conf = Path.Combine(_dir, "alsa-null.conf");
        File.WriteAllText(conf, "pcm.!default {\n  type null\n}\nctl.!default {\n  type hw\n  card 0\n}\n");
        // ALSA reads this file in place of its usual configuration, which makes the null device
        // the default one for this run.
        _env["ALSA_CONFIG_PATH"] = conf;
        // --scene wins over a start scene the game does not have.
        _env["MOTO_START_SCENE"] = "Nowhere";
        var (code, output) = ProgramRun.Run(["--scene", "gameplay", "--screenshot", Path.Combine(_dir, "sound.png"), "--frames", "150"], _env);
        Assert.True(code == 0, ProgramRun.Ended(code, output));
        Assert.Contains("audio device open", output);
        Assert.DoesNotContain("runs silent", output);
        // The counts are read from the program's own log line, in the order streamed clips,
        // one-shots, stream buffers. The run lasts 150 frames so that both kinds of sound have
        // time to occur.
        var m = System.Text.RegularExpressions.Regex.Match(output, @"audio: (\d+) streamed clips, (\d+) one-shots, (\d+) stream buffers");
        Assert.True(m.Success, output);
        Assert.True(int.Parse(m.Groups[1].Value) >= 1, "the engine loop streams");
        Assert.True(int.Parse(m.Groups[2].Value) >= 1, "a one-shot plays over it");
        Assert.True(int.Parse(m.Groups[3].Value) >= 2);
    }

    [Fact]
    public void Without_a_display_it_says_why_and_fails()
    {
        // Both variables are cleared, since either an X or a Wayland display would count as a
        // display.
        _env["DISPLAY"] = null;
        _env["WAYLAND_DISPLAY"] = null;
        var (code, output) = ProgramRun.Run([], _env);
        Assert.Equal(ExitCode.NoDisplay, code);
        Assert.Contains("no display", output);
        Assert.Contains("DISPLAY", output);
    }

    [Theory]
    // A display without OpenGL at all, found before the window is asked for.
    [InlineData("-extension GLX", null, "moto: the window could not be opened: the X display \"{0}\" offers no OpenGL")]
    // OpenGL too old for the window's context: the window library fails, and raylib would go on into GL.
    [InlineData("", "2.1", "moto: the window could not be opened: the window library says \"GLX: Failed to create context")]
    public void A_window_that_cannot_be_opened_is_said_with_its_own_exit_code(string serverOptions, string? glVersion, string said)
    {
        // Where no private display can be started, the case ends here and passes without a run.
        if (!PrivateDisplay.Available) return;
        // Removing empty entries matters for the second case: splitting "" would otherwise give
        // one empty argument, where the server should get none. The first case gives two,
        // "-extension" and "GLX".
        using var display = PrivateDisplay.Start(serverOptions.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        _env["DISPLAY"] = display.Name;
        _env["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        var (code, output) = ProgramRun.Run(["--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "2"], _env);
        Assert.True(code == ExitCode.WindowFailed, ProgramRun.Ended(code, output));
        // The display's name fills the {0} of the first case; the second has no placeholder and
        // stays as it is. Only the start is compared, so the line may go on with further detail.
        Assert.StartsWith(string.Format(said, display.Name), Assert.Single(output.Split('\n'), l => l.StartsWith("moto:")));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing is made before the checks pass");
        // The window library's own reason stays in the log among raylib's warnings.
        if (glVersion != null) Assert.Contains("[warn] raylib: GLFW: Error: 65543 Description: GLX: Failed to create context", output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_said_at_the_start()
    {
        var folder = Path.Combine(_dir, "locked");
        Directory.CreateDirectory(folder);
        // Permissions do not hold back root; an immutable folder does.
        bool root = Environment.UserName == "root";
        // Chattr fails if the command is missing or the file system has no immutable flag. Root
        // could then still write to the folder, so there is nothing to test.
        if (root && !Chattr("+i", folder)) return;
        // Read and execute stay on so that the folder can still be listed below; only writing is
        // taken away.
        if (!root) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            _env["MOTO_DATA_DIR"] = folder;
            var (code, output) = ProgramRun.Run([], _env);
            Assert.Equal(ExitCode.BadUsage, code);
            var line = Assert.Single(output.Split('\n'), l => l.StartsWith("moto:"));
            Assert.StartsWith($"moto: the save folder {folder} cannot be written (", line);
            Assert.EndsWith("set dataFolder in moto.settings.json or MOTO_DATA_DIR to a folder the game may write to", line);
            // A failed start must leave no file of the write check behind.
            Assert.Empty(Directory.GetFiles(folder, ".write-check*"));
        }
        finally
        {
            // The lock has to come off even when an assertion fails, or Dispose could not delete
            // the folder.
            if (root) Chattr("-i", folder);
            else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Runs the chattr command and waits for it; true means it ended with exit code 0.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start("chattr", [flag, path]);
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the command cannot be started, for example because it
            // is not installed, and that counts as a failure to set the flag.
            return false;
        }
    }

    [Theory]
    // The kernel's folders are no place for files: said as what they are, not as "missing" or "permission denied".
    [InlineData("/proc/1", "the save folder /proc/1 is a folder of the kernel's proc file system, where no file can be kept")]
    [InlineData("/sys/kernel", "the save folder /sys/kernel is a folder of the kernel's sysfs file system, where no file can be kept")]
    [InlineData("/proc/1/saves", "the save folder /proc/1/saves cannot be made: /proc/1 is a folder of the kernel's proc file system, where no file can be kept")]
    public void A_data_folder_of_the_kernel_is_said_as_what_it_is(string folder, string said)
    {
        _env["MOTO_DATA_DIR"] = folder;
        var (code, output) = ProgramRun.Run([], _env);
        Assert.Equal(ExitCode.BadUsage, code);
        Assert.Equal($"moto: {said}; set dataFolder in moto.settings.json or MOTO_DATA_DIR to a folder the game may write to",
            Assert.Single(output.Split('\n'), l => l.StartsWith("moto:")));
    }

    [Fact]
    public void An_unknown_start_scene_is_named_and_no_secret_is_printed()
    {
        _env["MOTO_START_SCENE"] = "Nowhere";
        // Both values have the form the program asks for, 8 characters of a-z and 0-9 and 30 hex
        // digits, so the run ends over the scene name and not over them.
        _env["MOTO_SAVE_PASSWORD"] = "qqsecr3t";
        _env["MOTO_SAVE_SALT"] = "0123456789abcdef0123456789abcd";
        var (code, output) = ProgramRun.Run([], _env);
        Assert.Equal(ExitCode.UnknownScene, code);
        Assert.Contains("\"Nowhere\"", output);
        Assert.Contains("\"gameplay\"", output);
        Assert.DoesNotContain("qqsecr3t", output);
        // Looking for the first 16 digits also catches a salt that is printed only in part.
        Assert.DoesNotContain("0123456789abcdef", output);
    }

    [Theory]
    [InlineData("MOTO_SAVE_SALT", "notahexsaltnotahexsaltnotahexs",
        "moto: the save salt must be 15 bytes written as 30 hex digits; set saveSalt in moto.settings.json or MOTO_SAVE_SALT")]
    [InlineData("MOTO_SAVE_PASSWORD", "Short!",
        "moto: the save password must be exactly 8 characters of a-z and 0-9; set savePassword in moto.settings.json or MOTO_SAVE_PASSWORD")]
    public void Bad_save_secrets_stop_the_program_naming_the_setting_without_echoing_them(string variable, string value, string said)
    {
        // The salt case has the right length of 30 but letters that are not hex digits; the
        // password case is too short and has a capital and a punctuation mark.
        _env[variable] = value;
        var (code, output) = ProgramRun.Run([], _env);
        Assert.Equal(ExitCode.BadUsage, code);
        Assert.Equal(said, Assert.Single(output.Split('\n'), l => l.StartsWith("moto:")));
        Assert.DoesNotContain(value, output);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing is made before the checks pass");
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_said_plainly_with_the_setting_to_change()
    {
        // This is the path the constructor put in MOTO_DATA_DIR, so _env needs no change.
        var file = Path.Combine(_dir, "data");
        File.WriteAllText(file, "not a folder");
        var (code, output) = ProgramRun.Run([], _env);
        Assert.Equal(ExitCode.BadUsage, code);
        Assert.Equal($"moto: the save folder {file} is a file, not a folder; set dataFolder in moto.settings.json or " +
                     "MOTO_DATA_DIR to a folder the game may write to", Assert.Single(output.Split('\n'), l => l.StartsWith("moto:")));
        // The user's file must come through the refused start with its content untouched.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [DisplayFact]
    public void Save_problems_are_warnings_of_the_log_that_name_the_key_once()
    {
        var data = Path.Combine(_dir, "data");
        // A folder standing where the value of the key "gold" is kept makes reading that key fail,
        // while the game still has to start and exit with 0.
        Directory.CreateDirectory(Path.Combine(data, "gold"));
        var (code, output) = ProgramRun.Run(["--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "2"], _env);
        Assert.True(code == 0, ProgramRun.Ended(code, output));
        var line = Assert.Single(output.Split('\n'), l => l.Contains("Save key"));
        Assert.StartsWith("[warn] Save key \"gold\" cannot be read: ", line);
        // The line itself must be the only one about a save key, and the name may appear in it
        // just once, so the system's error text must not repeat it.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(line, "\"gold\""));
        Assert.DoesNotContain("..", line);
    }

    [Fact]
    public void Bad_options_show_the_usage()
    {
        var (code, output) = ProgramRun.Run(["--frames", "zero"], _env);
        Assert.Equal(ExitCode.BadUsage, code);
        Assert.Contains("usage:", output);
    }
}
