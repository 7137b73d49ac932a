using Moto.Engine.Saving;
using Moto.Game.Screens;

namespace Moto.Game.State;

/// <summary>
/// The save keys of the game state, the order in which they load, and the seven groups that
/// screens save. Works against a store and the save password, with no frame loop involved.
/// Problems are logged, never thrown: a key that cannot be loaded keeps its default and its
/// file is set aside; a key that cannot be saved does not stop the rest of its group.
/// </summary>
public sealed class SaveKeys
{
    public const string OptionsPrefix = "?encrypt=true&password=";

    // Levels per achievement type (run, kill, nitro, coin, club, gun, bike): a claimed count
    // above these would point past the end of the achievements screen's lists.
    private static readonly int[] LevelCounts = { 9, 6, 6, 6, 1, 1, 1 };

    // Milestones of the in-race notice: 9 distances, 6 each of kills, nitro and coins.
    private const int DistanceMilestones = 9;
    private const int CountMilestones = 6;

    private static readonly Entry[] Table = BuildTable();
    private static readonly Dictionary<string, Entry> ByKey = Table.ToDictionary(e => e.Key, StringComparer.Ordinal);
    private static readonly string[][] Groups =
    {
        new[] { "stateMoto", "gold", "dola", "buyMoto0", "buyMoto1", "buyMoto2", "buyMoto3", "buyMoto4", "buyMoto5" },
        new[]
        {
            "gold", "dola", "stateColdWeapon", "stateHotWeapon", "soluongkhien", "itemNitro", "itemBlood",
            "buyColdWeapon0", "buyColdWeapon1", "buyColdWeapon2", "buyColdWeapon3",
            "buyHotWeapon0", "buyHotWeapon1", "buyHotWeapon2", "buyHotWeapon3",
        },
        new[] { "gold", "dola", "stateQuest0", "stateQuest1", "stateQuest2", "stateQuest3", "stateQuest4", "stateQuest5", "stateQuest6" },
        new[]
        {
            "gold", "dola", "soluongkhien", "itemNitro", "itemBlood", "checkSound", "checkVibrate",
            "distance", "kill", "nitro", "coin", "highScore",
        },
        new[] { "checkSound", "checkVibrate" },
        new[] { "gold", "dola" },
        new[] { "checkads" },
    };

    private readonly SaveStore _store;
    private readonly string _password;
    private readonly Action<string> _log;
    private bool _blockedReported;

    public SaveKeys(SaveStore store, string password, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(password);
        // The password goes into identifiers, where these would split it.
        if (password.IndexOfAny(new[] { '?', '&' }) >= 0)
            throw new ArgumentException("The save password must not contain '?' or '&'.", nameof(password));
        _store = store;
        _password = password;
        _log = log ?? SaveLog.Write;
    }

    /// <summary>All 42 keys in the order the load reads them.</summary>
    public static IReadOnlyList<string> LoadOrder { get; } = Array.AsReadOnly(Table.Select(e => e.Key).ToArray());

    /// <summary>The keys that group 1..7 writes, in writing order; empty for any other number.</summary>
    public static IReadOnlyList<string> Group(int group) =>
        group is >= 1 and <= 7 ? Array.AsReadOnly(Groups[group - 1]) : Array.Empty<string>();

    /// <summary>
    /// True once a load found the files undecryptable with this password and salt: every save
    /// of this run is then skipped, so the files stay for a run with the right settings.
    /// </summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>Loads every key that exists into its field; absent keys keep their defaults.</summary>
    public void LoadAll()
    {
        var failed = new List<(string Key, SaveStoreException Error)>();
        int loaded = 0;

        foreach (var entry in Table)
        {
            try
            {
                if (!_store.Exists(entry.Key))
                    continue;
                Load(entry);
                loaded++;
            }
            catch (SaveStoreException e)
            {
                failed.Add((entry.Key, e));
                Log($"Save key \"{entry.Key}\" could not be loaded ({KindOf(e)}); it keeps its default. {e.Message}");
            }
        }

        if (failed.Count == 0)
            return;

        // Nothing read and something would not decrypt: far more likely the password or salt
        // than damage to every file. Leave them all as they are and write nothing over them.
        if (loaded == 0 && failed.Any(f => f.Error is SaveDecryptionException))
        {
            WritesBlocked = true;
            Log($"None of the {failed.Count} save files could be read and some would not decrypt: the save password " +
                "or salt is probably not the one they were written with. The files are left untouched and " +
                "nothing will be saved in this run.");
            return;
        }

        foreach (var (key, _) in failed)
        {
            try
            {
                string aside = _store.SetAside(key);
                Log($"Unreadable save file \"{key}\" was kept as \"{aside}\".");
            }
            catch (SaveStoreException e)
            {
                Log($"Unreadable save file \"{key}\" could not be set aside. {e.Message}");
            }
        }
    }

    /// <summary>Writes the keys of group 1..7 from the current state; other numbers do nothing.</summary>
    public void SaveGroup(int group)
    {
        var keys = Group(group);
        if (keys.Count == 0 || SkipBlocked())
            return;
        foreach (string key in keys)
            TrySave(key, () => Save(ByKey[key]));
    }

    /// <summary>Saves one int outside the groups (the notice's counters).</summary>
    public void SaveInt(string key, int value)
    {
        if (!SkipBlocked())
            TrySave(key, () => _store.Save(value, Identifier(key)));
    }

    /// <summary>Saves one bool outside the groups (the tutorial flag).</summary>
    public void SaveBool(string key, bool value)
    {
        if (!SkipBlocked())
            TrySave(key, () => _store.Save(value, Identifier(key)));
    }

    private string Identifier(string key) => key + OptionsPrefix + _password;

    private void Load(Entry entry)
    {
        string id = Identifier(entry.Key);
        switch (entry.Type)
        {
            case SaveValueType.Int:
                int i = _store.LoadInt(id);
                if (i < entry.Min || i > entry.Max)
                {
                    int brought = Math.Clamp(i, entry.Min, entry.Max);
                    Log($"Save key \"{entry.Key}\" held {i}, outside {entry.Min}..{entry.Max}; using {brought}.");
                    i = brought;
                }
                entry.Set(i);
                break;
            case SaveValueType.Float:
                float f = _store.LoadFloat(id);
                if (!float.IsFinite(f) || f < 0f)
                {
                    Log($"Save key \"{entry.Key}\" held {f}, not a distance; using 0.");
                    f = 0f;
                }
                entry.Set(f);
                break;
            default:
                entry.Set(_store.LoadBool(id));
                break;
        }
    }

    private void Save(Entry entry)
    {
        string id = Identifier(entry.Key);
        switch (entry.Get())
        {
            case int i: _store.Save(i, id); break;
            case float f: _store.Save(f, id); break;
            case bool b: _store.Save(b, id); break;
        }
    }

    private void TrySave(string key, Action save)
    {
        try
        {
            save();
        }
        catch (Exception e)
        {
            Log($"Save key \"{key}\" could not be saved ({KindOf(e)}). {e.Message}");
        }
    }

    private bool SkipBlocked()
    {
        if (!WritesBlocked)
            return false;
        if (!_blockedReported)
        {
            _blockedReported = true;
            Log("Saving is off for this run because the save files could not be decrypted.");
        }
        return true;
    }

    private void Log(string line) => _log(line.Replace(_password, "********", StringComparison.Ordinal));

    private static string KindOf(Exception e) => e switch
    {
        SaveNotFoundException => "no record",
        SaveFormatException => "damaged file",
        SaveWrongTypeException => "wrong type",
        SaveDecryptionException => "does not decrypt",
        SaveIdentifierException => "bad identifier",
        SaveStorageException => "storage error",
        _ => e.GetType().Name,
    };

    private sealed record Entry(string Key, SaveValueType Type, Func<object> Get, Action<object> Set,
        int Min = int.MinValue, int Max = int.MaxValue);

    private static Entry[] BuildTable()
    {
        var t = new List<Entry>();
        void Bool(string key, Func<bool> get, Action<bool> set) =>
            t.Add(new Entry(key, SaveValueType.Bool, () => get(), v => set((bool)v)));
        void Int(string key, Func<int> get, Action<int> set, int min, int max) =>
            t.Add(new Entry(key, SaveValueType.Int, () => get(), v => set((int)v), min, max));
        void Bools(string key, bool[] array)
        {
            for (int i = 0; i < array.Length; i++)
            {
                int at = i;
                Bool(key + at, () => array[at], v => array[at] = v);
            }
        }
        const int Max = int.MaxValue;

        Bool("checkads", () => MotoState.check_ads, v => MotoState.check_ads = v);
        Bool("checkfirstplay", () => MotoState.checkFirstPlay, v => MotoState.checkFirstPlay = v);
        Int("achistateDistance", () => Thongbao.stateDistance, v => Thongbao.stateDistance = v, 0, DistanceMilestones);
        Int("achistateKill", () => Thongbao.stateKill, v => Thongbao.stateKill = v, 0, CountMilestones);
        Int("achistateNitro", () => Thongbao.stateNitro, v => Thongbao.stateNitro = v, 0, CountMilestones);
        Int("achistateCoin", () => Thongbao.stateCoin, v => Thongbao.stateCoin = v, 0, CountMilestones);
        Int("gold", () => MotoState.gold, v => MotoState.gold = v, 0, Max);
        Int("dola", () => MotoState.dola, v => MotoState.dola = v, 0, Max);
        Int("soluongkhien", () => MotoState.soluongkhien, v => MotoState.soluongkhien = v, 0, Max);
        Bool("checkSound", () => MotoState.check_sound, v => MotoState.check_sound = v);
        Bool("checkVibrate", () => MotoState.check_vibrate, v => MotoState.check_vibrate = v);
        Bool("itemNitro", () => MotoState.itemNitro, v => MotoState.itemNitro = v);
        Bool("itemBlood", () => MotoState.itemBlood, v => MotoState.itemBlood = v);
        t.Add(new Entry("distance", SaveValueType.Float, () => MotoState.distance, v => MotoState.distance = (float)v));
        Int("kill", () => MotoState.kill, v => MotoState.kill = v, 0, Max);
        Int("nitro", () => MotoState.nitro, v => MotoState.nitro = v, 0, Max);
        Int("coin", () => MotoState.coin, v => MotoState.coin = v, 0, Max);
        Bools("buyMoto", MotoState.buyMoto);
        Bools("buyColdWeapon", MotoState.buyColdWeapon);
        Bools("buyHotWeapon", MotoState.buyHotWeapon);
        for (int i = 0; i < MotoState.stateDistance.Length; i++)
        {
            int at = i;
            Int("stateQuest" + at, () => MotoState.stateDistance[at], v => MotoState.stateDistance[at] = v, 0, LevelCounts[at]);
        }
        Int("stateMoto", () => MotoState.state_moto, v => MotoState.state_moto = v, 1, 6);
        Int("stateColdWeapon", () => MotoState.state_coldWeapon, v => MotoState.state_coldWeapon = v, 1, 4);
        Int("stateHotWeapon", () => MotoState.state_hotWeapon, v => MotoState.state_hotWeapon = v, 1, 4);
        Int("highScore", () => MotoState.highScore, v => MotoState.highScore = v, 0, Max);
        return t.ToArray();
    }
}
