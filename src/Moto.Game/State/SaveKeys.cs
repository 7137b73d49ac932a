using System.Collections.Concurrent;
using Moto.Engine.Saving;

namespace Moto.Game.State;

/// <summary>
/// The save keys of the game state, the order in which they load, and the seven groups that
/// screens save. Works against a store and the save password, with no frame loop involved.
/// Problems are logged, never thrown. A damaged file keeps its default and is set aside; a file
/// the storage will not give (access denied, a folder or a pipe in its place) keeps its default
/// and is left alone for the run; a group is written as one, so it is never saved in part.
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

    // The notice's counters are class-wide fields of the in-race notice, which State does not use: the notice binds
    // them here when the game registers, before the first load. They are the same fields for the whole process, so
    // the binding is never reset.
    private static readonly ConcurrentDictionary<string, (Func<int> Get, Action<int> Set)> Bound = new(StringComparer.Ordinal);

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

    /// <summary>
    /// The check file: a record in the save format holding <see cref="CheckValue"/>, written with the
    /// first save that finds none. If it decrypts to its value, the password and salt are the ones the
    /// folder was written with, and any file that fails is damaged.
    /// </summary>
    public const string CheckKey = "saveCheck";
    public const int CheckValue = 0x4D4F544F;

    /// <summary>
    /// Held by the check file while a folder from before it is in doubt: its only save would not
    /// decrypt, which a wrong password and a damaged file both give. The run that finds that saves
    /// nothing and leaves this; the next run with the same settings takes the file as damaged.
    /// </summary>
    public const int CheckPendingValue = 0x3F3F3F3F;

    private const string SetTheSecrets = "Set the save password and salt the files were written with.";

    private readonly SaveStore _store;
    private readonly string _password;
    private readonly Action<string> _log;
    // Keys whose file could not be read for a reason of the storage: left where they are, never saved over.
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _skipsReported = new(StringComparer.Ordinal);
    // Causes of failed writes already said in this run (a full disk, a read-only folder, a path in the way).
    private readonly HashSet<string> _causesReported = new(StringComparer.Ordinal);
    private SaveStoreException? _checkError;
    private bool _checkDue = true;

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
        // The store finishes journals, checks temporary files and removes leftovers only for these.
        foreach (var entry in Table)
            store.Declare(Identifier(entry.Key), entry.Type);
        store.Declare(Identifier(CheckKey), SaveValueType.Int);
    }

    /// <summary>
    /// Gives a key kept outside the game state (the notice's four counters) the field it loads into and saves from.
    /// Any other key is refused.
    /// </summary>
    public static void Bind(string key, Func<int> get, Action<int> set)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        if (!ByKey.TryGetValue(key, out var entry) || !entry.KeptOutside)
            throw new ArgumentException($"\"{key}\" is not a save key kept outside the game state.", nameof(key));
        Bound[key] = (get, set);
    }

    /// <summary>All 42 keys in the order the load reads them.</summary>
    public static IReadOnlyList<string> LoadOrder { get; } = Array.AsReadOnly(Table.Select(e => e.Key).ToArray());

    /// <summary>The keys that group 1..7 writes, in writing order; empty for any other number.</summary>
    public static IReadOnlyList<string> Group(int group) =>
        group is >= 1 and <= 7 ? Array.AsReadOnly(Groups[group - 1]) : Array.Empty<string>();

    /// <summary>
    /// True once a load found that nothing may be written in this run: the files were written with
    /// another password or salt, or the save folder cannot exist. The files stay as they are.
    /// </summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>Loads every key that exists into its field; absent keys keep their defaults.</summary>
    public void LoadAll()
    {
        if (!OpenFolder())
            return;

        var check = ReadCheck();
        var damaged = new List<(string Key, SaveStoreException Error)>();
        int loaded = LoadKeys(damaged);

        if (WrongSecrets(check, loaded, damaged))
            return;

        // Past here the password is right (or nothing says otherwise): what failed is damage.
        if (check is CheckResult.Mismatch)
            damaged.Insert(0, (CheckKey, _checkError!));
        foreach (var (key, error) in damaged)
            SetAside(key, error);
        _checkDue = check is not CheckResult.Match && !_held.Contains(CheckKey);
    }

    /// <summary>
    /// Readies the folder for the load: an interrupted group save is finished, and what stands in the way of
    /// saving is said. False, with every write blocked, when nothing can be loaded or saved in this run.
    /// </summary>
    private bool OpenFolder()
    {
        if (_store.FolderProblem() is { } problem)
        {
            Block($"Nothing is loaded or saved in this run: {problem}. Move that file away or set the save folder to another path.");
            return false;
        }
        try
        {
            _store.Recover();
        }
        catch (SaveFolderInUseException e)
        {
            Block($"Nothing is loaded or saved in this run: another copy of the game is running on the save folder {e.Folder}.");
            return false;
        }
        catch (SaveStorageException e) when (e.Cause != null)
        {
            _causesReported.Add(e.Cause);
            Log($"An interrupted group save could not be finished: {e.Cause}. This run reads that group from the files " +
                "the save left, and finishes it before its next save.");
        }
        catch (SaveStoreException e)
        {
            Log($"An interrupted save could not be finished: {e.Message}");
        }
        foreach (var (_, blocks, cause) in _store.Obstacles())
        {
            if (_causesReported.Add(cause))
                Log($"{blocks} cannot be saved: {cause}.");
        }
        return true;
    }

    /// <summary>
    /// Loads each key that exists, in the load order, into its field. A key the storage will not give is held;
    /// a damaged one is listed in <paramref name="damaged"/>. Returns how many loaded.
    /// </summary>
    private int LoadKeys(List<(string Key, SaveStoreException Error)> damaged)
    {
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
            catch (SaveStorageException e)
            {
                Hold(entry.Key, e);
            }
            catch (SaveStoreException e)
            {
                damaged.Add((entry.Key, e));
            }
        }
        return loaded;
    }

    /// <summary>
    /// Whether what failed to load points to another save password or salt rather than to damage; if so every
    /// write is blocked, with the reason said, and the files are left as they are.
    /// </summary>
    private bool WrongSecrets(CheckResult check, int loaded, List<(string Key, SaveStoreException Error)> damaged)
    {
        bool checkBad = check is CheckResult.Mismatch;
        if (checkBad && loaded == 0 && damaged.Any(d => d.Error is SaveDecryptionException))
        {
            // The check file and every other file fail: another password or salt wrote them.
            Block($"The save files were written with another save password or salt (the check file \"{CheckKey}\" " +
                  "does not match): nothing is loaded or saved in this run, and the files are left as they are. " +
                  SetTheSecrets);
            return true;
        }
        int undecryptable = damaged.Count(d => d.Error is SaveDecryptionException);
        if (check is not CheckResult.Match && loaded == 0 && undecryptable > 1)
        {
            // A folder from before the check file: nothing read and several files would not decrypt is far
            // more likely the password or salt than damage to all of them.
            Block($"None of the {damaged.Count} save files could be read and they would not decrypt: the save password " +
                  "or salt is probably not the one they were written with. The files are left as they are and " +
                  "nothing is saved in this run. " + SetTheSecrets);
            return true;
        }
        if (check is CheckResult.Absent && loaded == 0 && undecryptable == 1)
        {
            // One file proves nothing either way. Blocking on it in every run would make a damaged file end
            // all saving, so only this run is held back; the next one with these settings sets it aside.
            var (key, _) = damaged.First(d => d.Error is SaveDecryptionException);
            Block($"Save key \"{key}\" would not decrypt and no other save could be read: the save password or salt " +
                  "may not be the one it was written with. Nothing is saved in this run and the file is left as it is; " +
                  "if the next run finds the same, the file is taken as damaged and set aside. " + SetTheSecrets);
            try
            {
                _store.Save(CheckPendingValue, Identifier(CheckKey));
            }
            catch (SaveStoreException)
            {
                // Without the mark the next run is held back as well; nothing is lost either way.
            }
            return true;
        }
        return false;
    }

    /// <summary>Writes the keys of group 1..7 from the current state as one; other numbers do nothing.</summary>
    public void SaveGroup(int group)
    {
        var keys = Group(group);
        // When blocked, the reason was said once, at the load.
        if (keys.Count == 0 || WritesBlocked)
            return;
        if (keys.FirstOrDefault(_held.Contains) is { } held)
        {
            if (_skipsReported.Add($"group {group}"))
                Log($"Group {group} is not saved in this run: save key \"{held}\" could not be read at the start, " +
                    "and nothing is written over it.");
            return;
        }
        var batch = new SaveBatch();
        foreach (string key in keys)
            Add(batch, ByKey[key]);
        Commit(batch, $"group {group}");
    }

    /// <summary>Saves one int outside the groups (the notice's counters).</summary>
    public void SaveInt(string key, int value) => SaveSingle(key, b => b.Add(value, Identifier(key)));

    /// <summary>Saves one bool outside the groups (the tutorial flag).</summary>
    public void SaveBool(string key, bool value) => SaveSingle(key, b => b.Add(value, Identifier(key)));

    private string Identifier(string key) => key + OptionsPrefix + _password;

    private enum CheckResult { Absent, Match, Pending, Mismatch }

    private CheckResult ReadCheck()
    {
        try
        {
            if (!_store.Exists(CheckKey))
                return CheckResult.Absent;
            int value = _store.LoadInt(Identifier(CheckKey));
            if (value == CheckValue)
                return CheckResult.Match;
            if (value == CheckPendingValue)
                return CheckResult.Pending;
            _checkError = new SaveDecryptionException(CheckKey, "does not hold the check value (another password or salt, or damaged bytes)");
            return CheckResult.Mismatch;
        }
        catch (SaveStorageException e)
        {
            // Unreadable says nothing about the password: go by the other files, and leave it alone.
            Hold(CheckKey, e);
            return CheckResult.Absent;
        }
        catch (SaveStoreException e)
        {
            _checkError = e;
            return CheckResult.Mismatch;
        }
    }

    private void SaveSingle(string key, Action<SaveBatch> add)
    {
        if (WritesBlocked)
            return;
        if (_held.Contains(key))
        {
            if (_skipsReported.Add(key))
                Log($"Save key \"{key}\" is not saved in this run: its file could not be read at the start, and nothing is written over it.");
            return;
        }
        var batch = new SaveBatch();
        add(batch);
        Commit(batch, $"save key \"{key}\"");
    }

    private void Commit(SaveBatch batch, string what)
    {
        if (_checkDue)
            batch.Add(CheckValue, Identifier(CheckKey));
        try
        {
            _store.SaveAll(batch);
            _checkDue = false;
        }
        catch (SaveStorageException e) when (e.Cause != null)
        {
            // A full disk or a read-only folder fails every save alike: said once, not once a save.
            if (_causesReported.Add(e.Cause))
                Log($"Saving {what} failed: {e.Cause}. Saves that fail for this reason are not reported again in this run.");
        }
        catch (SaveStoreException e)
        {
            string subject = e.Key == SaveStore.JournalName ? "the group journal" : $"save key \"{e.Key}\"";
            Log($"Saving {what} failed: {subject} {e.Reason}.");
        }
    }

    private void Hold(string key, SaveStorageException e)
    {
        _held.Add(key);
        Log($"Save key \"{key}\" {e.Reason}; it keeps its default for this run, and its file is left as it is and " +
            $"not saved over. Move or repair {_store.FileOf(key)} to use it again.");
    }

    private void SetAside(string key, SaveStoreException error)
    {
        try
        {
            string aside = _store.SetAside(key);
            Log($"Save key \"{key}\" {error.Reason}; the game uses its default and keeps the file as \"{aside}\".");
        }
        catch (SaveStoreException e)
        {
            // Left in place, so held: the next save must not replace the only copy.
            _held.Add(key);
            Log($"Save key \"{key}\" {error.Reason}; the game uses its default, and the file is left as it is and " +
                $"not saved over because it {e.Reason}.");
        }
    }

    private void Block(string line)
    {
        WritesBlocked = true;
        Log(line);
    }

    private void Load(Entry entry)
    {
        string id = Identifier(entry.Key);
        switch (entry.Type)
        {
            case SaveValueType.Int:
                int i = _store.LoadInt(id);
                if (i < entry.Min || i > entry.Max)
                {
                    // A selection out of range is no choice at all: back to the first bike or weapon.
                    int used = entry.Fallback ?? Math.Clamp(i, entry.Min, entry.Max);
                    Log($"Save key \"{entry.Key}\" held {i}, outside {entry.Min}..{entry.Max}; using {used}.");
                    i = used;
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

    private void Add(SaveBatch batch, Entry entry)
    {
        string id = Identifier(entry.Key);
        switch (entry.Get())
        {
            case int i: batch.Add(i, id); break;
            case float f: batch.Add(f, id); break;
            case bool b: batch.Add(b, id); break;
        }
    }

    private void Log(string line) => _log(line.Replace(_password, "********", StringComparison.Ordinal));

    private sealed record Entry(string Key, SaveValueType Type, Func<object> Get, Action<object> Set,
        int Min = int.MinValue, int Max = int.MaxValue, int? Fallback = null, bool KeptOutside = false);

    private static (Func<int> Get, Action<int> Set) BoundField(string key) =>
        Bound.TryGetValue(key, out var field)
            ? field
            : throw new InvalidOperationException($"Save key \"{key}\" has no field: the game's registration binds it before the first load.");

    private static Entry[] BuildTable()
    {
        var t = new List<Entry>();
        void Bool(string key, Func<bool> get, Action<bool> set) =>
            t.Add(new Entry(key, SaveValueType.Bool, () => get(), v => set((bool)v)));
        void Int(string key, Func<int> get, Action<int> set, int min, int max, int? fallback = null) =>
            t.Add(new Entry(key, SaveValueType.Int, () => get(), v => set((int)v), min, max, fallback));
        // Kept outside the game state: the field is the one bound to the key.
        void Outside(string key, int min, int max) =>
            t.Add(new Entry(key, SaveValueType.Int, () => BoundField(key).Get(), v => BoundField(key).Set((int)v), min, max, KeptOutside: true));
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
        Outside("achistateDistance", 0, DistanceMilestones);
        Outside("achistateKill", 0, CountMilestones);
        Outside("achistateNitro", 0, CountMilestones);
        Outside("achistateCoin", 0, CountMilestones);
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
        Int("stateMoto", () => MotoState.state_moto, v => MotoState.state_moto = v, 1, 6, fallback: 1);
        Int("stateColdWeapon", () => MotoState.state_coldWeapon, v => MotoState.state_coldWeapon = v, 1, 4, fallback: 1);
        Int("stateHotWeapon", () => MotoState.state_hotWeapon, v => MotoState.state_hotWeapon = v, 1, 4, fallback: 1);
        Int("highScore", () => MotoState.highScore, v => MotoState.highScore = v, 0, Max);
        return t.ToArray();
    }
}
