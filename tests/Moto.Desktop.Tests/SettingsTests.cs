/*
 * Runs DesktopSettings.Load against JSON files and a made-up environment, and checks which values
 * win, which defaults fill in and what the error text says. Load receives the Env method as its
 * lookup, so a test sets variables by filling _env, before it calls Load, and the process's own
 * environment is left unchanged. xUnit builds a new instance for each test case, so each gets its
 * own empty dictionary and temporary folder, which Dispose deletes with its contents.
 */
namespace Moto.Desktop.Tests;

public class SettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moto-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _env = new();

    public SettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Gives null for a name the test has not set, as an unset environment variable would.
    /// </summary>
    private string? Env(string name) => _env.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// The file name is fixed, so a second call in the same test overwrites the first file and
    /// returns the same path.
    /// </summary>
    private string Write(string json)
    {
        var path = Path.Combine(_dir, DesktopSettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void TheShippedFileStartsInTheMenuWithUsableSecrets()
    {
        var path = Path.Combine(AppContext.BaseDirectory, DesktopSettings.FileName);
        Assert.True(File.Exists(path), "the settings file is copied beside the program");
        _env["HOME"] = "/home/rider";
        var s = DesktopSettings.Load(path, Env);
        Assert.Equal(Moto.Game.Scenes.MenuScene.Name, s.StartScene);
        Assert.Equal(4, s.StoreLinks.Count);
        Assert.Matches("^[a-z0-9]{8}$", s.SavePassword);
        Assert.Matches("^[0-9a-fA-F]{30}$", s.SaveSalt);
        Assert.Equal("/home/rider/.local/share/moto-racer", s.DataFolder);
        // Has no assertion after it: the test passes if the shipped password and salt are accepted
        // without an exception.
        Moto.Game.State.SaveSettings.Create(s.DataFolder, s.SavePassword, s.SaveSalt);
    }

    [Fact]
    public void EnvironmentVariablesOverrideTheFile()
    {
        var path = Write("""
            { "startScene": "Menu", "dataFolder": "/srv/moto", "savePassword": "aaaa1111",
              "saveSalt": "000000000000000000000000000000", "adInterstitialUnit": "i1", "adRewardedUnit": "r1",
              "controlKeys": { "Space": "ButtonFire" } }
            """);
        // Loaded while _env is still empty, so these values can come only from the file; the
        // second load reads the same file, and any difference is due to the variables.
        var plain = DesktopSettings.Load(path, Env);
        Assert.Equal(("Menu", "/srv/moto", "aaaa1111", "i1", "r1"),
            (plain.StartScene, plain.DataFolder, plain.SavePassword, plain.AdInterstitialUnit, plain.AdRewardedUnit));
        Assert.Equal("ButtonFire", plain.ControlKeys["Space"]);

        _env["MOTO_START_SCENE"] = "gameplay";
        _env["MOTO_DATA_DIR"] = "/tmp/other";
        _env["MOTO_SAVE_PASSWORD"] = "bbbb2222";
        _env["MOTO_SAVE_SALT"] = "ffffffffffffffffffffffffffffff";
        _env["MOTO_AD_INTERSTITIAL_UNIT"] = "i2";
        _env["MOTO_AD_REWARDED_UNIT"] = "r2";
        var s = DesktopSettings.Load(path, Env);
        Assert.Equal(("gameplay", "/tmp/other", "bbbb2222", "ffffffffffffffffffffffffffffff", "i2", "r2"),
            (s.StartScene, s.DataFolder, s.SavePassword, s.SaveSalt, s.AdInterstitialUnit, s.AdRewardedUnit));
    }

    [Theory]
    [InlineData("/data/xdg", null, "/data/xdg/moto-racer")]
    [InlineData(null, "/home/a", "/home/a/.local/share/moto-racer")]
    // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
    [InlineData("relative/path", "/home/a", "/home/a/.local/share/moto-racer")]
    public void TheDefaultDataFolderFollowsTheDesktopConvention(string? xdg, string? home, string expected)
    {
        // A null in the row leaves the variable unset. In the third row both are set, and the
        // result still comes from HOME.
        if (xdg != null) _env["XDG_DATA_HOME"] = xdg;
        if (home != null) _env["HOME"] = home;
        Assert.Equal(expected, DesktopSettings.Load(null, Env).DataFolder);
    }

    [Fact]
    public void SecretsNeverShowInWhatIsLoggedOrInErrors()
    {
        var path = Write("""{ "savePassword": "zzsecret", "saveSalt": "abcdefabcdefabcdefabcdefabcdef" }""");
        var s = DesktopSettings.Load(path, Env);
        Assert.DoesNotContain("zzsecret", s.ToString());
        Assert.DoesNotContain("abcdefabcdef", s.ToString());

        // The JSON breaks off after the comma, with the password already in the text; comparing
        // the whole message proves that only the path and line number are reported.
        var broken = Write("""{ "savePassword": "zzsecret", """);
        var e = Assert.Throws<SettingsException>(() => DesktopSettings.Load(broken, Env));
        Assert.Equal($"the settings file {broken} is not valid JSON at line 1; fix it there", e.Message);
    }
}
