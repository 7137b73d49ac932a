/*
 * Run makes one temporary base folder and calls One for each index, with a single cipher and Tally
 * passed through. One litters a folder through Odd and Record, then calls Start twice inside
 * Guarded, which turns an exception or a hang into a count. The game's state lives in statics, so
 * folders go strictly one after another, and Start resets those statics before each load. Value
 * then reads them back, and One compares them with what the first run saved. The tallies are
 * printed once, after everything is deleted.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Moto.Engine.Saving;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Bench;

/// <summary>
/// Starts the game's save store on many data folders made odd at random: key files whole, damaged, of another
/// type, empty, garbage, folders, links out of the folder, pipes; temporary files and journals whole, cut off,
/// hostile or in the way; files of the user's beside them. Each folder gets a start (the load), two group saves,
/// and a second start that must find those saves. Counted: loads or saves that threw or hung, groups a whole
/// journal left torn, saves the second start lost, keys it could not read, files outside the folder or of the
/// user's that changed.
/// </summary>
public static class SaveFuzzBench
{
    private const string Password = "fuzz1234";
    private static readonly byte[] Salt = Convert.FromHexString("0102030405060708090a0b0c0d0e0f");
    /// <summary>
    /// The load order with the check key added, so that the check key's own file gets damaged like
    /// the others.
    /// </summary>
    private static readonly string[] Keys = SaveKeys.LoadOrder.Append(SaveKeys.CheckKey).ToArray();

    /// <summary>
    /// One instance serves the whole run. JournalsWhole and KeysSaved are no failures: they are the
    /// totals against which Torn and Lost are read.
    /// </summary>
    private sealed class Tally
    {
        public int Folders, Threw, Hung, Torn, JournalsWhole, Lost, KeysSaved, Unreadable, OutsideChanged, UserChanged;
    }

    public static void Run(int folders)
    {
        // Uses the memory-backed folder where the system has one, as each round makes and deletes
        // many small files; elsewhere the usual temporary folder.
        string shm = "/dev/shm";
        string baseDir = Path.Combine(Directory.Exists(shm) ? shm : Path.GetTempPath(), "moto-save-fuzz-" + Guid.NewGuid().ToString("N"));
        Console.WriteLine($"\n== save fuzz: {folders} fuzzed data folders");
        var cipher = SaveCipher.Create(Password, Salt);
        var tally = new Tally();
        var sw = Stopwatch.StartNew();
        // Start points this static sink at a list of its own, so the caller's sink is kept here
        // and put back in the finally block.
        var previousSink = SaveLog.Sink;
        try
        {
            for (int i = 0; i < folders; i++)
            {
                string dir = Path.Combine(baseDir, "f" + i);
                // The index is the seed, so folder 17 draws the same choices in each run, however
                // many folders are asked for. An added or removed draw anywhere in One or its
                // helpers shifts all the later ones.
                try { One(dir, new Random(i), cipher, tally); }
                finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
            }
        }
        finally
        {
            SaveLog.Sink = previousSink;
            GameStatics.ResetAll();
            try { Directory.Delete(baseDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        Console.WriteLine($"  folders {tally.Folders}: threw {tally.Threw}, hung {tally.Hung}; torn groups {tally.Torn} " +
                          $"(of {tally.JournalsWhole} whole journals); lost saves {tally.Lost} (of {tally.KeysSaved} keys saved); " +
                          $"unreadable keys {tally.Unreadable}; files outside changed {tally.OutsideChanged}, the user's {tally.UserChanged}  " +
                          $"({sw.Elapsed.TotalSeconds:F0} s)");
    }

    /// <summary>
    /// Must agree with the types the game saves its keys under: Record encodes by it, and the
    /// read-back in One picks LoadBool or LoadInt by it. A key not named here counts as an int.
    /// </summary>
    private static SaveValueType TypeOf(string key) =>
        key == "distance" ? SaveValueType.Float
        : key is "checkads" or "checkfirstplay" or "checkSound" or "checkVibrate" or "itemNitro" or "itemBlood"
          || key.StartsWith("buy", StringComparison.Ordinal) ? SaveValueType.Bool
        : SaveValueType.Int;

    /// <summary>
    /// Gives a well-formed record with a random value: one byte, 0 or 1, for a bool, else the four
    /// bytes of an int from 0 to 7, for the float key too. Passing a type overrides the key's own,
    /// which is how Odd makes a record of the wrong type.
    /// </summary>
    private static byte[] Record(string key, Random rng, SaveCipher cipher, SaveValueType? type = null)
    {
        var t = type ?? TypeOf(key);
        byte[] plain = t == SaveValueType.Bool ? [(byte)rng.Next(2)] : BitConverter.GetBytes(rng.Next(0, 8));
        return SaveRecord.Encode(t, plain, cipher, "");
    }

    private static void One(string folder, Random rng, SaveCipher cipher, Tally tally)
    {
        // Lies beside the data folder, not in it, so that links planted inside have something to
        // reach that the store must leave alone.
        string outside = folder + "-outside";
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(Path.Combine(outside, "d"));
        File.WriteAllText(Path.Combine(outside, "victim"), "precious");
        File.WriteAllText(Path.Combine(outside, "d", "victim.saving"), "attacker");
        File.WriteAllText(Path.Combine(folder, "thesis.saving"), "a year of work");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");
        string P(string name) => Path.Combine(folder, name);

        // Keys whose path holds a folder, a link or a pipe: reading one of those here could block.
        var notFiles = new HashSet<string>(StringComparer.Ordinal);
        foreach (string key in Keys)
        {
            // About one key in three has no file at all, as in a folder only partly saved.
            if (rng.Next(3) == 0) continue;
            if (!Odd(P(key), key, rng, cipher, outside, asTemp: false)) notFiles.Add(key);
        }
        for (int n = rng.Next(4); n > 0; n--)
        {
            string key = Keys[rng.Next(Keys.Length)];
            if (Path.Exists(P(key + SaveStore.TempSuffix))) continue;
            Odd(P(key + SaveStore.TempSuffix), key, rng, cipher, outside, asTemp: true);
        }

        // A journal: none, a whole committed one with its temporary files, or something else in its place.
        Dictionary<string, byte[]>? whole = null;
        // Of six equal draws, two try for a whole journal, one each gives a hostile journal, junk
        // and a folder in the way, and the last leaves nothing.
        switch (rng.Next(6))
        {
            case 0:
            case 1:
                var group = SaveKeys.Group(1 + rng.Next(6)).Append(SaveKeys.CheckKey).ToArray();
                whole = new();
                foreach (string key in group)
                {
                    string temp = P(key + SaveStore.TempSuffix);
                    // Odd may have left a link or a pipe here. Writing without removing it would
                    // change the victim file through the link, or block on the pipe.
                    if (Path.Exists(temp)) Remove(temp);
                    // With a folder, link or pipe at the key's own path the group cannot be
                    // checked by reading it back. No journal is written then, and the temporary
                    // files made so far stay as litter.
                    if (notFiles.Contains(key)) { whole = null; break; }
                    whole[key] = Record(key, rng, cipher);
                    File.WriteAllBytes(temp, whole[key]);
                }
                // The last line carries the number of keys, check key included: three names are
                // followed by "end 3".
                if (whole != null)
                    File.WriteAllText(P(SaveStore.JournalName), "moto save journal 1\n" + string.Join("", group.Select(k => k + "\n")) + $"end {group.Length}\n");
                break;
            case 2:
                File.WriteAllText(P(SaveStore.JournalName), rng.Next(2) == 0
                    ? "moto save journal 1\nsub/victim\nend 1\n"
                    : "moto save journal 1\nvictim\ngold\nend 2\n");
                // Makes the journal's "sub/victim" resolve into the outside folder, so a store
                // that followed that name would touch files there.
                Directory.CreateSymbolicLink(P("sub"), Path.Combine(outside, "d"));
                File.WriteAllText(P("victim.saving"), "attacker");
                break;
            case 3:
                var junk = new byte[rng.Next(0, 200)];
                rng.NextBytes(junk);
                File.WriteAllBytes(P(SaveStore.JournalName), junk);
                break;
            case 4:
                Directory.CreateDirectory(P(rng.Next(2) == 0 ? SaveStore.JournalName : SaveStore.JournalName + SaveStore.TempSuffix));
                break;
        }
        if (rng.Next(10) == 0) Directory.CreateDirectory(P("moto.lock"));

        tally.Folders++;
        var log1 = new List<string>();
        int[] groups = [1 + rng.Next(7), 1 + rng.Next(7)];
        var saved = new Dictionary<string, string>(StringComparer.Ordinal);
        var run1 = Guarded(() =>
        {
            var (store, keys) = Start(folder, log1);
            if (whole != null)
            {
                // The whole journal's group is all new or, for a key said in the log, kept as it was.
                int fresh = whole.Count(kv => File.Exists(P(kv.Key)) && File.ReadAllBytes(P(kv.Key)).SequenceEqual(kv.Value));
                // A key is stale when its file differs from the journal's record and no log line
                // names it in quotes. With four keys, three new and one silently old is torn; four
                // old ones are not, as fresh is then 0.
                int stale = whole.Count(kv => !(File.Exists(P(kv.Key)) && File.ReadAllBytes(P(kv.Key)).SequenceEqual(kv.Value))
                                              && !log1.Any(l => l.Contains($"\"{kv.Key}\"")));
                lock (tally)
                {
                    tally.JournalsWhole++;
                    if (fresh > 0 && stale > 0) tally.Torn++;
                }
            }
            // Set after the load and before the saves, so these are the values the second start
            // has to bring back. Both groups save the same state.
            MotoState.gold = rng.Next(0, 100000);
            MotoState.dola = rng.Next(0, 1000);
            MotoState.state_moto = 1 + rng.Next(6);
            MotoState.check_sound = rng.Next(2) == 0;
            foreach (int g in groups)
            {
                keys.SaveGroup(g);
                // A save counts when its keys read back as written (a failure is said once a run, not each time).
                foreach (string key in SaveKeys.Group(g).Where(k => Value(k) != ""))
                {
                    string id = key + SaveKeys.OptionsPrefix + Password;
                    string? back = null;
                    // Only the four keys that Value knows get here, so bool and int cover them. A
                    // refused read leaves back null, which matches nothing, and the key is not
                    // expected later.
                    try { back = TypeOf(key) == SaveValueType.Bool ? store.LoadBool(id).ToString() : store.LoadInt(id).ToString(); }
                    catch (SaveStoreException) { }
                    if (back == Value(key)) saved[key] = back;
                }
            }
            // Lets go of the folder so that the second start can hold it in its turn.
            store.ReleaseFolder();
        });
        var log2 = new List<string>();
        var run2 = run1 ? Guarded(() =>
        {
            var (store, _) = Start(folder, log2);
            store.ReleaseFolder();
        }) : false;
        // The failure is already counted and the statics hold no complete second load to compare.
        // The outside folder then stays until Run deletes the base folder.
        if (!run1 || !run2)
            return;

        // What a group save wrote must come back whole, and be read without a word.
        if (saved.Count > 0)
        {
            tally.KeysSaved += saved.Count;
            // Value now reads what the second start loaded, since Start wiped the first run's
            // state.
            if (saved.Any(kv => Value(kv.Key) != kv.Value))
            {
                tally.Lost += saved.Count(kv => Value(kv.Key) != kv.Value);
                if (Environment.GetEnvironmentVariable("MOTO_SAVE_FUZZ_SAY") != null)
                    Console.WriteLine($"  lost in {folder}: {string.Join(", ", saved.Where(kv => Value(kv.Key) != kv.Value).Select(kv => $"{kv.Key} {kv.Value}->{Value(kv.Key)}"))}\n    run 1: {string.Join("\n    ", log1)}\n    run 2: {string.Join("\n    ", log2)}");
            }
            // A path in the way of a key's temporary file is said at every start; that is no trouble reading it.
            var unreadable = saved.Keys.Where(k => log2.Any(l => l.Contains($"\"{k}\"") && !l.Contains("cannot be saved:"))).ToList();
            tally.Unreadable += unreadable.Count;
            if (unreadable.Count > 0 && Environment.GetEnvironmentVariable("MOTO_SAVE_FUZZ_SAY") != null)
                Console.WriteLine($"  unreadable in {folder}: {string.Join(", ", unreadable)}\n    run 2: {string.Join("\n    ", log2.Where(l => unreadable.Any(k => l.Contains($"\"{k}\""))))}");
        }
        if (File.ReadAllText(Path.Combine(outside, "victim")) != "precious" || !File.Exists(Path.Combine(outside, "d", "victim.saving")))
            tally.OutsideChanged++;
        if (File.ReadAllText(P("thesis.saving")) != "a year of work" || File.ReadAllText(P("notes.txt")) != "mine")
            tally.UserChanged++;
        try { Directory.Delete(outside, recursive: true); } catch (IOException) { }

        // Runs on another thread because a read of a pipe or an endless device may never return.
        // Wait rethrows a failure as an AggregateException, so the inner one is printed; true
        // means finished within ten seconds.
        bool Guarded(Action run)
        {
            var task = Task.Run(run);
            try
            {
                if (task.Wait(TimeSpan.FromSeconds(10)))
                    return true;
                tally.Hung++;
                Console.WriteLine($"  folder {folder}: hung");
            }
            catch (AggregateException e)
            {
                tally.Threw++;
                Console.WriteLine($"  folder {folder}: {e.InnerException}");
            }
            return false;
        }
    }

    private static (SaveStore, SaveKeys) Start(string folder, List<string> log)
    {
        // The reset comes first, or values left by the first run would pass for loaded ones. The
        // log must be attached before LoadAll, whose messages One searches for key names.
        GameStatics.ResetAll();
        Thongbao.BindSaveKeys();
        SaveLog.Sink = log.Add;
        var store = new SaveStore(folder, Salt) { Log = log.Add };
        store.HoldFolder();
        var keys = new SaveKeys(store, Password, log.Add);
        keys.LoadAll();
        return (store, keys);
    }

    /// <summary>
    /// An empty string means the key is not followed: One leaves such keys out of the read-back and
    /// the loss count.
    /// </summary>
    private static string Value(string key) => key switch
    {
        "gold" => MotoState.gold.ToString(),
        "dola" => MotoState.dola.ToString(),
        "stateMoto" => MotoState.state_moto.ToString(),
        "checkSound" => MotoState.check_sound.ToString(),
        _ => "",
    };

    /// <summary>Puts something odd at the path; false when it is not a regular file.</summary>
    private static bool Odd(string path, string key, Random rng, SaveCipher cipher, string outside, bool asTemp)
    {
        byte[] good = Record(key, rng, cipher);
        // Temporary files draw from 0 to 7 only, so they never get the doubled record, the endless
        // device or the default empty file.
        switch (rng.Next(asTemp ? 8 : 11))
        {
            case 0: File.WriteAllBytes(path, good); break;
            case 1: File.WriteAllBytes(path, Record(key, rng, cipher, TypeOf(key) == SaveValueType.Bool ? SaveValueType.Int : SaveValueType.Bool)); break;
            case 2:
                // Flips a single bit of one byte: a shift of 3 toggles the bit worth 8.
                good[rng.Next(good.Length)] ^= (byte)(1 << rng.Next(8));
                File.WriteAllBytes(path, good);
                break;
            // The cut is always shorter than the record, from nothing up to all but its last byte.
            case 3: File.WriteAllBytes(path, good[..rng.Next(good.Length)]); break;
            case 4:
                var junk = new byte[rng.Next(0, 80)];
                rng.NextBytes(junk);
                File.WriteAllBytes(path, junk);
                break;
            case 5: Directory.CreateDirectory(path); return false;
            case 6: File.CreateSymbolicLink(path, Path.Combine(outside, "victim")); return false;
            // The mode is octal 666, read and write for all before the umask. If no pipe can be
            // made an empty file stands in, and the key is still reported as not regular.
            case 7: if (mkfifo(path, 0x1B6) != 0) File.WriteAllBytes(path, []); return false;
            case 8: File.WriteAllBytes(path, [.. good, .. good]); break;
            case 9: File.CreateSymbolicLink(path, "/dev/zero"); return false;
            default: File.WriteAllBytes(path, []); break;
        }
        return true;
    }

    private static void Remove(string path)
    {
        // Directory.Exists is also true for a link to a folder. Such a link goes to File.Delete,
        // which removes the link and leaves its target.
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Delete(path, recursive: true);
        else File.Delete(path);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
