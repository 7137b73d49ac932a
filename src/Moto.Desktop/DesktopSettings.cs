using System.Text.Json;
using System.Text.Json.Serialization;
using Moto.Engine.Saving;

namespace Moto.Desktop;

/// <summary>
/// The program's configuration: the settings file shipped beside the executable, then environment
/// variables over it. The save password and salt are secrets: nothing here ever prints them.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "moto.settings.json";
    public const string GameFolderName = "moto-racer";
    public const string StartSceneVariable = "MOTO_START_SCENE";

    public string StartScene { get; set; } = "";
    /// <summary>Empty means the default: $XDG_DATA_HOME (else ~/.local/share) plus the game's folder.</summary>
    public string DataFolder { get; set; } = "";
    public string SavePassword { get; set; } = "";
    /// <summary>15 bytes as 30 hex digits.</summary>
    public string SaveSalt { get; set; } = "";
    public string AdInterstitialUnit { get; set; } = "";
    public string AdRewardedUnit { get; set; } = "";
    /// <summary>The store pages of the four games the quit dialog's banners promote, in banner order.</summary>
    public List<string> StoreLinks { get; set; } = new();
    /// <summary>Key name to the name of the control the key presses (see <see cref="ControlKeyBindings"/>).</summary>
    public Dictionary<string, string> ControlKeys { get; set; } = new();

    /// <summary>Reads the file (missing keys keep their defaults), then applies the environment.</summary>
    /// <exception cref="SettingsException">the file is unreadable or not valid JSON</exception>
    public static DesktopSettings Load(string? path, Func<string, string?> environment)
    {
        var settings = new DesktopSettings();
        if (path != null && File.Exists(path))
        {
            try
            {
                var json = File.ReadAllText(path);
                settings = JsonSerializer.Deserialize(json, SettingsJsonContext.Default.DesktopSettings) ?? new DesktopSettings();
            }
            catch (JsonException e)
            {
                // The message of a JSON error may quote the file; keep secrets out of it.
                string where = e.LineNumber is { } line ? $" at line {line + 1}" : "";
                throw new SettingsException($"the settings file {path} is not valid JSON{where}; fix it there");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SettingsException($"the settings file {path} could not be read ({SaveStore.Describe(e)})");
            }
        }
        settings.ApplyEnvironment(environment);
        if (string.IsNullOrWhiteSpace(settings.DataFolder))
            settings.DataFolder = DefaultDataFolder(environment);
        return settings;
    }

    public static DesktopSettings LoadDefault() =>
        Load(Path.Combine(AppContext.BaseDirectory, FileName), Environment.GetEnvironmentVariable);

    public void ApplyEnvironment(Func<string, string?> environment)
    {
        StartScene = Override(environment, StartSceneVariable, StartScene);
        DataFolder = Override(environment, "MOTO_DATA_DIR", DataFolder);
        SavePassword = Override(environment, "MOTO_SAVE_PASSWORD", SavePassword);
        SaveSalt = Override(environment, "MOTO_SAVE_SALT", SaveSalt);
        AdInterstitialUnit = Override(environment, "MOTO_AD_INTERSTITIAL_UNIT", AdInterstitialUnit);
        AdRewardedUnit = Override(environment, "MOTO_AD_REWARDED_UNIT", AdRewardedUnit);
    }

    private static string Override(Func<string, string?> environment, string name, string current)
    {
        var value = environment(name);
        return string.IsNullOrEmpty(value) ? current : value;
    }

    /// <summary>$XDG_DATA_HOME, else ~/.local/share, plus the game's folder.</summary>
    public static string DefaultDataFolder(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        string root;
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) root = xdg;
        else
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(root, GameFolderName);
    }

    /// <summary>What may be logged: everything but the secrets.</summary>
    public override string ToString() =>
        $"start scene \"{StartScene}\", data folder {DataFolder}, save password {(SavePassword.Length > 0 ? "set" : "not set")}, " +
        $"save salt {(SaveSalt.Length > 0 ? "set" : "not set")}";
}
