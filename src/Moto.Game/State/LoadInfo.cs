using Moto.Engine.Core;
using Moto.Engine.Saving;

namespace Moto.Game.State;

/// <summary>
/// Sits in the first scene: the first time any LoadInfo starts in a process it loads every
/// saved key into the game state; later starts do nothing. Screens save their key groups
/// through <see cref="SaveInfo"/>, and single keys outside the groups through
/// <see cref="SaveInt"/> and <see cref="SaveBool"/>, so that a run whose files would not
/// decrypt writes nothing over them.
/// </summary>
public class LoadInfo : Component
{
    /// <summary>Set when the first load begins; keeps the load to once per process.</summary>
    public static bool CheckFirst;

    private static SaveKeys? _keys;
    private static bool _unconfiguredReported;

    /// <summary>The keys in use, once the program has configured the store.</summary>
    public static SaveKeys? Keys => _keys;

    /// <summary>Called by the program at start-up, before the first scene starts.</summary>
    public static void Configure(SaveSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Configure(settings.CreateStore(), settings.Password);
    }

    public static void Configure(SaveStore store, string password)
    {
        _keys = new SaveKeys(store, password);
        _unconfiguredReported = false;
    }

    protected override void OnStart() => Load();

    /// <summary>The start-up load; does nothing after the first time in a process.</summary>
    public void Load()
    {
        if (CheckFirst)
            return;
        CheckFirst = true;
        if (KeysOrReport() is { } keys)
            keys.LoadAll();
    }

    /// <summary>Saves group 1..7; any other number saves nothing. Never throws.</summary>
    public static void SaveInfo(int group) => KeysOrReport()?.SaveGroup(group);

    public static void SaveInt(string key, int value) => KeysOrReport()?.SaveInt(key, value);

    public static void SaveBool(string key, bool value) => KeysOrReport()?.SaveBool(key, value);

    /// <summary>Back to a fresh process: not loaded, no store. For the test host only.</summary>
    public static void ResetForTests()
    {
        CheckFirst = false;
        _keys = null;
        _unconfiguredReported = false;
    }

    private static SaveKeys? KeysOrReport()
    {
        if (_keys == null && !_unconfiguredReported)
        {
            _unconfiguredReported = true;
            SaveLog.Write("The save store is not configured: nothing is loaded or saved.");
        }
        return _keys;
    }
}
