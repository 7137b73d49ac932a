using Moto.Engine.Input;

namespace Moto.Desktop;

/// <summary>
/// Keys that press a named on-screen control, as a finger at its centre would. The table is data:
/// the "controlKeys" object of the settings file, key name to control name (e.g. "Space": "ButtonFire").
/// </summary>
public sealed class ControlKeyBindings
{
    private readonly List<(Key Key, string Control)> _bindings = new();

    public IReadOnlyList<(Key Key, string Control)> Bindings => _bindings;

    public void Add(Key key, string control)
    {
        ArgumentException.ThrowIfNullOrEmpty(control);
        _bindings.RemoveAll(b => b.Key == key);
        _bindings.Add((key, control));
    }

    /// <summary>Builds the table from key names (as in <see cref="Key"/>, any case) to control names.</summary>
    /// <exception cref="SettingsException">a key name that is not a key</exception>
    public static ControlKeyBindings FromNames(IReadOnlyDictionary<string, string>? table)
    {
        var b = new ControlKeyBindings();
        if (table == null) return b;
        foreach (var (keyName, control) in table)
        {
            if (!Enum.TryParse<Key>(keyName, ignoreCase: true, out var key) || int.TryParse(keyName, out _))
                throw new SettingsException($"controlKeys: \"{keyName}\" is not a key name");
            if (string.IsNullOrEmpty(control))
                throw new SettingsException($"controlKeys: the key \"{keyName}\" names no control");
            b.Add(key, control);
        }
        return b;
    }
}
