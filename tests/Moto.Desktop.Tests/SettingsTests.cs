/*
 * Checks how DesktopSettings.Load turns a settings file and a lookup of environment variables into
 * settings, and the wording of the SettingsException it throws when it refuses them. Tests that
 * need a file of their own put it in a temporary folder, pass its path with the Env lookup to
 * Load, and compare the loaded values or the message. The variables live in a dictionary, so a
 * test must fill it before the Load that should see them. The last test reads no file: it holds
 * the table ControlKeyBindings.GameKeys against what DesktopInput does to the tilt.
 */
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Input;

namespace Moto.Desktop.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, each row of a theory included, so no case sees
/// another's folder or variables.
/// </summary>
public class SettingsTests : IDisposable
{
    /// <summary>
    /// The random part keeps the folders of cases or runs that overlap apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moto-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _env = new();

    public SettingsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Recursive, because the tests leave their files behind and a folder that is not empty could
    /// not be deleted otherwise.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Handed to Load in place of the machine's own environment. A name that is not in the
    /// dictionary gives null, which stands for a variable that is not set.
    /// </summary>
    private string? Env(string name) => _env.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// The path is the same at each call, so a second Write in one test replaces the first file.
    /// </summary>
    private string Write(string json)
    {
        var path = Path.Combine(_dir, DesktopSettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_shipped_file_starts_in_the_menu_with_usable_secrets()
    {
        // The file under test is the one the build puts in the test's output folder, not one
        // written here.
        var path = Path.Combine(AppContext.BaseDirectory, DesktopSettings.FileName);
        Assert.True(File.Exists(path), "the settings file is copied beside the program");
        // With HOME set and XDG_DATA_HOME not, the data folder asserted below is the default one
        // under the home folder.
        _env["HOME"] = "/home/rider";
        var s = DesktopSettings.Load(path, Env);
        Assert.Equal(Moto.Game.Scenes.MenuScene.Name, s.StartScene);
        Assert.Equal(4, s.StoreLinks.Count);
        Assert.Matches("^[a-z0-9]{8}$", s.SavePassword);
        // 30 hex digits make 15 bytes.
        Assert.Matches("^[0-9a-fA-F]{30}$", s.SaveSalt);
        Assert.Equal("/home/rider/.local/share/moto-racer", s.DataFolder);
        // Nothing is asserted on the result: the check is that Create takes the shipped values
        // without throwing, which the two patterns above cannot show.
        Moto.Game.State.SaveSettings.Create(s.DataFolder, s.SavePassword, s.SaveSalt);
    }

    [Fact]
    public void Environment_variables_override_the_file()
    {
        var path = Write("""
            { "startScene": "Menu", "dataFolder": "/srv/moto", "savePassword": "aaaa1111",
              "saveSalt": "000000000000000000000000000000", "adInterstitialUnit": "i1", "adRewardedUnit": "r1",
              "controlKeys": { "Space": "ButtonGun" } }
            """);
        // The dictionary is still empty here, so these values can only come from the file. Without
        // this first load, the second could not show that the variables changed anything.
        var plain = DesktopSettings.Load(path, Env);
        Assert.Equal(("Menu", "/srv/moto", "aaaa1111", "i1", "r1"),
            (plain.StartScene, plain.DataFolder, plain.SavePassword, plain.AdInterstitialUnit, plain.AdRewardedUnit));
        Assert.Equal("ButtonGun", plain.ControlKeys["Space"]);

        // Each variable gets a value that differs from the file's, so a setting that ignored its
        // variable would show the old value below.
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

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as the base, and otherwise .local/share under HOME;
    /// "moto-racer" is added to either. A null in a row leaves that variable out of the dictionary.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", null, "/data/xdg/moto-racer")]
    [InlineData(null, "/home/a", "/home/a/.local/share/moto-racer")]
    // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
    [InlineData("relative/path", "/home/a", "/home/a/.local/share/moto-racer")]
    public void The_default_data_folder_follows_the_desktop_convention(string? xdg, string? home, string expected)
    {
        if (xdg != null) _env["XDG_DATA_HOME"] = xdg;
        if (home != null) _env["HOME"] = home;
        // A null path loads without any settings file, so only the variables and the defaults
        // decide the folder.
        Assert.Equal(expected, DesktopSettings.Load(null, Env).DataFolder);
    }

    [Fact]
    public void Secrets_never_show_in_what_is_logged_or_in_errors()
    {
        var path = Write("""{ "savePassword": "zzsecret", "saveSalt": "abcdefabcdefabcdefabcdefabcdef" }""");
        var s = DesktopSettings.Load(path, Env);
        Assert.DoesNotContain("zzsecret", s.ToString());
        // Only the first 12 of the salt's 30 digits are looked for, so a salt cut short after them
        // would be caught as well.
        Assert.DoesNotContain("abcdefabcdef", s.ToString());

        // The JSON breaks off after the comma. The whole message is compared below, so a parser's
        // text that quoted the password would fail the test.
        var broken = Write("""{ "savePassword": "zzsecret", """);
        var e = Assert.Throws<SettingsException>(() => DesktopSettings.Load(broken, Env));
        Assert.Equal($"the settings file {broken} is not valid JSON at line 1; fix it there", e.Message);
    }

    /// <summary>
    /// Each row gives a JSON text and what the message must say straight after the file's path,
    /// which is why some rows begin with a colon and others with a space. Links are counted from 1:
    /// in [ "", 3 ] the number is link 2.
    /// </summary>
    [Theory]
    // A misspelt key would silently drop what it holds.
    [InlineData("""{ "controlkeys": { "Space": "ButtonGun" } }""", " has the key \"controlkeys\", which is not a setting (settings: startScene, dataFolder, savePassword, saveSalt, adInterstitialUnit, adRewardedUnit, storeLinks, controlKeys)")]
    [InlineData("""{ "startScene": 5 }""", ": \"startScene\" must be a text in quotes, not a number")]
    [InlineData("""{ "startScene": null }""", ": \"startScene\" must be a text in quotes, not null")]
    [InlineData("""{ "savePassword": null }""", ": \"savePassword\" must be a text in quotes, not null")]
    [InlineData("""{ "saveSalt": null }""", ": \"saveSalt\" must be a text in quotes, not null")]
    [InlineData("""{ "savePassword": 12345678 }""", ": \"savePassword\" must be a text in quotes, not a number")]
    [InlineData("""{ "dataFolder": ["/srv"] }""", ": \"dataFolder\" must be a text in quotes, not a list")]
    [InlineData("""{ "storeLinks": 7 }""", ": \"storeLinks\" must be a list of links in quotes")]
    [InlineData("""{ "storeLinks": null }""", ": \"storeLinks\" must be a list of links in quotes ([ \"https://...\", ... ]), not null")]
    [InlineData("""{ "storeLinks": [ "", 3 ] }""", ": link 2 of \"storeLinks\" must be a link in quotes (or \"\" for none), not a number")]
    [InlineData("""{ "controlKeys": { "Space": 3 } }""", ": the key \"Space\" of \"controlKeys\" must be a control name in quotes, not a number")]
    [InlineData("""{ "controlKeys": [ "Space" ] }""", ": \"controlKeys\" must be an object of key names to control names")]
    [InlineData("""[ "Menu" ]""", " holds a list, not an object of settings")]
    // Given twice, the last would win without a word.
    [InlineData("""{ "startScene": "Menu", "startScene": "gameplay" }""", ": \"startScene\" must be given once, not twice")]
    [InlineData("""{ "controlKeys": { "Space": "ButtonGun", "Space": "ButtonNitro" } }""", ": the key \"Space\" of \"controlKeys\" must be given once, not twice")]
    [InlineData("""{ "controlKeys": { "Space": "ButtonGun", "space": "ButtonNitro" } }""", ": the key \"space\" of \"controlKeys\" must be given once, not twice (\"Space\" and \"space\" are the same key)")]
    // One link per banner of the quit dialog.
    [InlineData("""{ "storeLinks": [ "", "", "" ] }""", ": \"storeLinks\" must hold 4 links, one per banner of the quit dialog (\"\" for none), or be empty, not 3 links")]
    [InlineData("""{ "storeLinks": [ "", "", "", "", "" ] }""", ": \"storeLinks\" must hold 4 links, one per banner of the quit dialog (\"\" for none), or be empty, not 5 links")]
    // A link goes to a program that opens it: only web pages.
    [InlineData("""{ "storeLinks": [ "file:///etc/passwd", "", "", "" ] }""", ": link 1 of \"storeLinks\" must be an http or https address (\"https://...\") or \"\" for none, not a \"file:\" address")]
    [InlineData("""{ "storeLinks": [ "", "", "", "javascript:alert(1)" ] }""", ": link 4 of \"storeLinks\" must be an http or https address (\"https://...\") or \"\" for none, not a \"javascript:\" address")]
    [InlineData("""{ "storeLinks": [ "", "www.example.com/moto", "", "" ] }""", ": link 2 of \"storeLinks\" must be an http or https address (\"https://...\") or \"\" for none, not a text that is no full address")]
    [InlineData("""{ "storeLinks": [ "", "", "https://", "" ] }""", ": link 3 of \"storeLinks\" must be an http or https address (\"https://...\") or \"\" for none, not a text that is no full address")]
    // A binding must name a key and a race button; a key the game already uses would do both.
    [InlineData("""{ "controlKeys": { "Spcae": "ButtonGun" } }""", ": the key \"Spcae\" of \"controlKeys\" is not a key name (key names: A to Z, Digit0 to Digit9, F1 to F12, Space, Enter, Tab, Backspace, Up, Down, Left, Right, Back)")]
    [InlineData("""{ "controlKeys": { "Space": "ButtonFire" } }""", ": the key \"Space\" of \"controlKeys\" names \"ButtonFire\", which is not a control a key can press (controls: ButtonGun, ButtonNitro, ImageShield, ButtonPause)")]
    [InlineData("""{ "controlKeys": { "Space": "" } }""", ": the key \"Space\" of \"controlKeys\" names no control")]
    [InlineData("""{ "controlKeys": { "A": "ButtonGun" } }""", ": the key \"A\" of \"controlKeys\" steers left in the game, so it cannot also press ButtonGun: bind another key (keys the game keeps: A, D, Left, Right, Back)")]
    [InlineData("""{ "controlKeys": { "right": "ButtonNitro" } }""", ": the key \"right\" of \"controlKeys\" steers right in the game, so it cannot also press ButtonNitro: bind another key")]
    [InlineData("""{ "controlKeys": { "Back": "ButtonPause" } }""", ": the key \"Back\" of \"controlKeys\" is the back key (Escape) in the game, so it cannot also press ButtonPause: bind another key")]
    public void AKeyThatIsNotASettingOrAValueOfTheWrongKindIsNamed(string json, string said)
    {
        var path = Write(json);
        var e = Assert.Throws<SettingsException>(() => DesktopSettings.Load(path, Env));
        // Only the start is compared, so a row may stop early: the one for "right" leaves out the
        // list of kept keys that the row for "A" spells out.
        Assert.StartsWith($"the settings file {path}{said}", e.Message);
        Assert.EndsWith("; fix it there", e.Message);
        // This is the password that one row gives as a number; the message may name its kind but
        // not repeat its value.
        Assert.DoesNotContain("12345678", e.Message);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read()
    {
        // Write is not used here, because File.WriteAllText without an encoding writes UTF-8 with
        // no byte order mark.
        var path = Path.Combine(_dir, DesktopSettings.FileName);
        File.WriteAllText(path, """{ "startScene": "gameplay" }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure that the file does begin with the mark (EF BB BF), or the test would prove
        // nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(path)[0]);
        Assert.Equal("gameplay", DesktopSettings.Load(path, Env).StartScene);
    }

    /// <summary>
    /// These lists must be accepted: an empty one, and ones of four where blanks stand among links
    /// and the scheme may be in capitals.
    /// </summary>
    [Theory]
    [InlineData("""[]""")]
    [InlineData("""[ "", "", "", "" ]""")]
    [InlineData("""[ "https://store.example/a", "http://store.example/b?id=2", "", "HTTPS://store.example/d" ]""")]
    public void Store_links_are_none_or_one_per_banner(string links)
    {
        var path = Write($$"""{ "storeLinks": {{links}} }""");
        // The expected count is taken from the same text: 0, 4 and 4. Four blanks must stay four
        // entries, so that each link keeps its place.
        Assert.Equal(System.Text.Json.JsonDocument.Parse(links).RootElement.GetArrayLength(), DesktopSettings.Load(path, Env).StoreLinks.Count);
    }

    /// <summary>
    /// Puts three things at the same path in turn: nothing, a folder and a named pipe. Each must be
    /// cleared away before the next can be made.
    /// </summary>
    [Fact]
    public void What_is_at_the_settings_path_is_said_when_it_is_no_file()
    {
        var path = Path.Combine(_dir, DesktopSettings.FileName);
        var missing = Assert.Throws<SettingsException>(() => DesktopSettings.Load(path, Env));
        Assert.Equal($"the settings file {path} is missing: the program reads moto.settings.json from its own folder; " +
                     "put the file shipped with the game back there", missing.Message);

        Directory.CreateDirectory(path);
        var folder = Assert.Throws<SettingsException>(() => DesktopSettings.Load(path, Env));
        Assert.StartsWith($"the settings file {path} is a folder, not a file", folder.Message);
        // mkfifo fails if something already stands at the path.
        Directory.Delete(path);

        // A named pipe with no writer would block the reader for ever.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        // Runs on another thread, so that a Load that blocks fails the test after 20 seconds
        // instead of hanging the run.
        var load = Task.Run(() => DesktopSettings.Load(path, Env));
        // Waiting on the handle does not rethrow the task's exception, as Task.Wait would, so the
        // next line can look at it.
        Assert.True(((IAsyncResult)load).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)), "reading a named pipe hangs");
        // The task wraps what Load threw in an AggregateException, so the exception to check is
        // the inner one.
        var pipe = Assert.IsType<SettingsException>(load.Exception!.InnerException);
        Assert.StartsWith($"the settings file {path} is a named pipe, not a file", pipe.Message);
    }

    [Fact]
    public void A_relative_data_folder_is_refused_wherever_it_is_set()
    {
        var path = Write("""{ "dataFolder": "saves/moto" }""");
        var e = Assert.Throws<SettingsException>(() => DesktopSettings.Load(path, Env));
        Assert.Equal("the data folder \"saves/moto\" is a relative path, which would depend on the folder the game is started from; " +
                     "set dataFolder in moto.settings.json or MOTO_DATA_DIR to a full path", e.Message);
        _env["MOTO_DATA_DIR"] = "./here";
        // With no file given, the refused path can only be the variable's.
        Assert.Contains("\"./here\" is a relative path", Assert.Throws<SettingsException>(() => DesktopSettings.Load(null, Env)).Message);
        _env["MOTO_DATA_DIR"] = "/srv/moto";
        // The file still holds the relative path, yet Load succeeds: the folder that is finally
        // chosen is what counts, not each one that was offered.
        Assert.Equal("/srv/moto", DesktopSettings.Load(path, Env).DataFolder);
    }

    [Fact]
    public void The_keys_no_binding_may_take_are_the_ones_the_window_steers_with_and_the_back_key()
    {
        // Each key held alone leans the phone exactly when the bindings count it as a steering key.
        foreach (var key in Enum.GetValues<Key>())
        {
            // Everything is made anew for each key, so that no lean is left over from the key
            // before.
            var runtime = new Runtime(seed: 1);
            var raw = new ScriptedRawInput();
            var input = new DesktopInput(runtime, raw);
            raw.Keys.Add(key);
            // Ten frames are about a sixth of a second of holding the key; in each, the input is
            // updated before the runtime ticks.
            for (int i = 0; i < 10; i++)
            {
                input.Update(1f / 60f);
                runtime.Tick(1f / 60f);
            }
            float lean = runtime.Input.Tilt.X;
            // Null for a key that the table does not hold.
            string? use = ControlKeyBindings.GameKeys.GetValueOrDefault(key);
            // The lean's sign gives the text the table must hold: below zero "steers left", above
            // zero "steers right", and at zero nothing, except for Back. So a steering key missing
            // from the table fails, and so does a listed one that does not lean.
            Assert.True(use == (lean < 0 ? "steers left" : lean > 0 ? "steers right" : key == Key.Back ? "is the back key (Escape)" : null),
                $"{key}: leans {lean}, the bindings say \"{use}\"");
        }
    }
}
