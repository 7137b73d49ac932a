using Moto.Engine.Input;
using Moto.Game.Race;

namespace Moto.Desktop;

/// <summary>
/// Keys that press a named on-screen control, as a finger at its centre would. The table is data:
/// the "controlKeys" object of the settings file, key name to control name (e.g. "Space": "ButtonFire").
/// </summary>
public sealed class ControlKeyBindings
{
    /// <summary>The controls a key can press: the race's buttons.</summary>
    public static readonly string[] PressableControls =
        [EventGUI.FireButton, EventGUI.NitroButton, "ImageShield", EventGUI.PauseButton];

    private readonly List<(Key Key, string Control)> _bindings = new();

    public IReadOnlyList<(Key Key, string Control)> Bindings => _bindings;

    public void Add(Key key, string control)
    {
        ArgumentException.ThrowIfNullOrEmpty(control);
        _bindings.RemoveAll(b => b.Key == key);
        _bindings.Add((key, control));
    }

    /// <summary>
    /// Keys the game reads itself, with what they do: a binding on one would do both (A would steer and fire).
    /// Steering is read by <see cref="DesktopInput"/>; Escape arrives as <see cref="Key.Back"/>.
    /// </summary>
    public static readonly IReadOnlyDictionary<Key, string> GameKeys = MakeGameKeys();

    private static Dictionary<Key, string> MakeGameKeys()
    {
        var keys = new Dictionary<Key, string>();
        // Paired as the player reads them: A and D, then the arrows.
        for (int i = 0; i < DesktopInput.SteerLeftKeys.Length; i++)
        {
            keys[DesktopInput.SteerLeftKeys[i]] = "steers left";
            keys[DesktopInput.SteerRightKeys[i]] = "steers right";
        }
        keys[Key.Back] = "is the back key (Escape)";
        return keys;
    }

    /// <summary>The table of the settings file: only the race's buttons, and none on a key the game reads itself.</summary>
    /// <exception cref="SettingsException">as <see cref="FromNames"/>, or a key the game reads itself</exception>
    public static ControlKeyBindings FromSettings(IReadOnlyDictionary<string, string>? table)
    {
        var b = FromNames(table, PressableControls);
        foreach (var (keyName, control) in table ?? new Dictionary<string, string>())
            if (GameKeys.TryGetValue(Enum.Parse<Key>(keyName, ignoreCase: true), out var use))
                throw new SettingsException($"the key \"{keyName}\" of \"controlKeys\" {use} in the game, so it cannot also press {control}: " +
                                            $"bind another key (keys the game keeps: {string.Join(", ", GameKeys.Keys)})");
        return b;
    }

    /// <summary>Builds the table from key names (as in <see cref="Key"/>, any case) to control names.</summary>
    /// <exception cref="SettingsException">a key name that is not a key, or a control a key cannot press</exception>
    /// <param name="controls">the controls a key may name; null for any</param>
    public static ControlKeyBindings FromNames(IReadOnlyDictionary<string, string>? table, IReadOnlyCollection<string>? controls = null)
    {
        var b = new ControlKeyBindings();
        if (table == null) return b;
        foreach (var (keyName, control) in table)
        {
            if (!Enum.TryParse<Key>(keyName, ignoreCase: true, out var key) || int.TryParse(keyName, out _))
                throw new SettingsException($"the key \"{keyName}\" of \"controlKeys\" is not a key name (key names: A to Z, Digit0 to Digit9, F1 to F12, Space, Enter, Tab, Backspace, Up, Down, Left, Right, Back)");
            if (string.IsNullOrEmpty(control))
                throw new SettingsException($"the key \"{keyName}\" of \"controlKeys\" names no control");
            if (controls != null && !controls.Contains(control, StringComparer.Ordinal))
                throw new SettingsException($"the key \"{keyName}\" of \"controlKeys\" names \"{control}\", which is not a control a key can press " +
                                            $"(controls: {string.Join(", ", controls)})");
            b.Add(key, control);
        }
        return b;
    }
}
