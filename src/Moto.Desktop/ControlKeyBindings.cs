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

    /// <summary>Builds the table from key names (as in <see cref="Key"/>, any case) to control names.</summary>
    /// <exception cref="SettingsException">a key name that is not a key, or a control a key cannot press</exception>
    /// <param name="controls">the controls a key may name; the settings give <see cref="PressableControls"/>; null for any</param>
    public static ControlKeyBindings FromNames(IReadOnlyDictionary<string, string>? table, IReadOnlyCollection<string>? controls = null)
    {
        var b = new ControlKeyBindings();
        if (table == null) return b;
        foreach (var (keyName, control) in table)
        {
            if (!Enum.TryParse<Key>(keyName, ignoreCase: true, out var key) || int.TryParse(keyName, out _))
                throw new SettingsException($"controlKeys: \"{keyName}\" is not a key name (key names: A to Z, Digit0 to Digit9, F1 to F12, Space, Enter, Tab, Backspace, Up, Down, Left, Right, Back); fix it in moto.settings.json");
            if (string.IsNullOrEmpty(control))
                throw new SettingsException($"controlKeys: the key \"{keyName}\" names no control");
            if (controls != null && !controls.Contains(control, StringComparer.Ordinal))
                throw new SettingsException($"controlKeys: the key \"{keyName}\" names \"{control}\", which is not a control a key can press " +
                                            $"(controls: {string.Join(", ", controls)}); fix it in moto.settings.json");
            b.Add(key, control);
        }
        return b;
    }
}
