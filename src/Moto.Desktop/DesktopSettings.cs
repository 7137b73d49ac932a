using System.Text.Json;
using Moto.Engine.Saving;
using Moto.Engine.Services;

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

    /// <summary>The keys of the settings file, in the order the shipped file has them.</summary>
    public static readonly string[] Keys =
        ["startScene", "dataFolder", "savePassword", "saveSalt", "adInterstitialUnit", "adRewardedUnit", "storeLinks", "controlKeys"];

    /// <summary>
    /// Reads the file (missing keys keep their defaults), then applies the environment. With no path, the
    /// defaults and the environment only.
    /// </summary>
    /// <exception cref="SettingsException">the file is missing, not a file, unreadable, not valid JSON, or holds
    /// a key that is not a setting or a value of the wrong kind; or the data folder is relative</exception>
    public static DesktopSettings Load(string? path, Func<string, string?> environment)
    {
        var settings = path == null ? new DesktopSettings() : Parse(path, Read(path));
        settings.ApplyEnvironment(environment);
        if (string.IsNullOrWhiteSpace(settings.DataFolder))
            settings.DataFolder = DefaultDataFolder(environment);
        else if (!Path.IsPathRooted(settings.DataFolder))
            throw new SettingsException($"the data folder \"{settings.DataFolder}\" is a relative path, which would depend on the folder " +
                                        "the game is started from; set dataFolder in moto.settings.json or MOTO_DATA_DIR to a full path");
        return settings;
    }

    /// <summary>The file's bytes; only a regular file is opened, and without blocking (a named pipe would hang the start).</summary>
    private static byte[] Read(string path)
    {
        try
        {
            using var stream = RegularFile.OpenRead(path);
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            return bytes.ToArray();
        }
        catch (FileNotFoundException)
        {
            throw new SettingsException($"the settings file {path} is missing: the program reads {FileName} from its own folder; " +
                                        "put the file shipped with the game back there");
        }
        catch (NotRegularFileException e)
        {
            throw new SettingsException($"the settings file {path} {e.Message}, not a file; move it away and put the file " +
                                        $"{FileName} shipped with the game there");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"the settings file {path} could not be read ({SaveStore.Describe(e)})");
        }
    }

    private static DesktopSettings Parse(string path, byte[] bytes)
    {
        JsonDocument document;
        try
        {
            // Some editors begin the file with a UTF-8 byte-order mark, which the parser takes for text.
            ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The message of a JSON error may quote the file; keep secrets out of it.
            string where = e.LineNumber is { } line ? $" at line {line + 1}" : "";
            throw new SettingsException($"the settings file {path} is not valid JSON{where}{FixItThere}");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SettingsException($"the settings file {path} holds {Kind(root)}, not an object of settings ({{ \"startScene\": ... }}){FixItThere}");
            var s = new DesktopSettings();
            var given = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                // Given twice, the last would win without a word.
                if (!given.Add(p.Name))
                    throw Bad(path, $"\"{p.Name}\" must be given once, not twice");
                // Values are described by their kind only: the secrets are values too.
                string Text() => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()!
                    : throw WrongKind(path, $"\"{p.Name}\"", "a text in quotes", p.Value);
                switch (p.Name)
                {
                    case "startScene": s.StartScene = Text(); break;
                    case "dataFolder": s.DataFolder = Text(); break;
                    case "savePassword": s.SavePassword = Text(); break;
                    case "saveSalt": s.SaveSalt = Text(); break;
                    case "adInterstitialUnit": s.AdInterstitialUnit = Text(); break;
                    case "adRewardedUnit": s.AdRewardedUnit = Text(); break;
                    case "storeLinks":
                        if (p.Value.ValueKind != JsonValueKind.Array)
                            throw WrongKind(path, "\"storeLinks\"", "a list of links in quotes ([ \"https://...\", ... ])", p.Value);
                        s.StoreLinks = p.Value.EnumerateArray().Select((link, i) => StoreLink(path, i, link)).ToList();
                        if (s.StoreLinks.Count is not (0 or StoreLinkCount))
                            throw Bad(path, $"\"storeLinks\" must hold {StoreLinkCount} links, one per banner of the quit dialog (\"\" for none), " +
                                            $"or be empty, not {s.StoreLinks.Count} links");
                        break;
                    case "controlKeys":
                        if (p.Value.ValueKind != JsonValueKind.Object)
                            throw WrongKind(path, "\"controlKeys\"", "an object of key names to control names ({ \"Space\": \"ButtonGun\" })", p.Value);
                        s.ControlKeys = new Dictionary<string, string>();
                        // Key names are read in any case, so "Space" and "space" are one key given twice.
                        var keys = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                        foreach (var binding in p.Value.EnumerateObject())
                        {
                            string key = $"the key \"{binding.Name}\" of \"controlKeys\"";
                            if (!keys.TryAdd(binding.Name, binding.Name))
                                throw Bad(path, $"{key} must be given once, not twice" +
                                                (keys[binding.Name] == binding.Name ? "" : $" (\"{keys[binding.Name]}\" and \"{binding.Name}\" are the same key)"));
                            s.ControlKeys[binding.Name] = binding.Value.ValueKind == JsonValueKind.String ? binding.Value.GetString()!
                                : throw WrongKind(path, key, "a control name in quotes", binding.Value);
                        }
                        try { ControlKeyBindings.FromSettings(s.ControlKeys); }
                        catch (SettingsException e) { throw Bad(path, e.Message); }
                        break;
                    default:
                        throw new SettingsException($"the settings file {path} has the key \"{p.Name}\", which is not a setting " +
                                                    $"(settings: {string.Join(", ", Keys)}){FixItThere}");
                }
            }
            return s;
        }
    }

    /// <summary>The quit dialog's banners, one store page each.</summary>
    public const int StoreLinkCount = 4;

    /// <summary>How every message about what the file holds ends.</summary>
    private const string FixItThere = "; fix it there";

    /// <summary>A link goes to a program that opens it, so only a web page's address, or "" for none, is taken.</summary>
    private static string StoreLink(string path, int index, JsonElement link)
    {
        string what = $"link {index + 1} of \"storeLinks\"";
        if (link.ValueKind != JsonValueKind.String) throw WrongKind(path, what, "a link in quotes (or \"\" for none)", link);
        string text = link.GetString()!;
        if (text.Length == 0 || DeviceServices.IsWebAddress(text, out _)) return text;
        // A scheme is letters, digits and + - . only: safe to print; the rest of the text is not shown.
        string kind = Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps
            ? $"a \"{uri.Scheme}:\" address" : "a text that is no full address";
        throw Bad(path, $"{what} must be an http or https address (\"https://...\") or \"\" for none, not {kind}");
    }

    private static SettingsException Bad(string path, string what) => new($"the settings file {path}: {what}{FixItThere}");

    private static SettingsException WrongKind(string path, string what, string expected, JsonElement value) =>
        Bad(path, $"{what} must be {expected}, not {Kind(value)}");

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a text",
        _ => "nothing",
    };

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
