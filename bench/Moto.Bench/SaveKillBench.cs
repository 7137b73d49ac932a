using System.Diagnostics;
using Moto.Engine.Saving;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Bench;

/// <summary>
/// Kills the game over and over while it plays and saves (<see cref="SavePlayer"/>, a process of its own), each
/// time at a random moment, and after each kill starts the game's load on the folder as the next start would.
/// The folder must then hold every save that returned, and the save in flight all old or all new.
/// Several folders run side by side; each carries on from what the last kill left.
/// </summary>
public static class SaveKillBench
{
    private sealed class Tally
    {
        public int Kills, InSave, AfterCommit, Torn, Lost, Unreadable, Saves, PlayerFailures;
    }

    public static void Run(int kills, int lanes)
    {
        Console.WriteLine($"\n== save kill: {kills} kills of the game mid-play, {lanes} folders side by side");
        var root = Path.Combine(Path.GetTempPath(), "moto-save-kill-" + Guid.NewGuid().ToString("N"));
        var tally = new Tally();
        // The loads below read the notice's counters as the game's registration binds them.
        Thongbao.BindSaveKeys();
        var sw = Stopwatch.StartNew();
        try
        {
            var tasks = Enumerable.Range(0, lanes).Select(lane => Task.Run(() =>
            {
                string folder = Path.Combine(root, "lane" + lane);
                Directory.CreateDirectory(folder);
                var expected = new Dictionary<string, string>(StringComparer.Ordinal);
                var rng = new Random(1000 + lane);
                for (int k = lane; k < kills; k += lanes)
                    KillOnce(folder, 7919 * k + 1, rng, expected, tally);
            })).ToArray();
            Task.WaitAll(tasks);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        Console.WriteLine($"  kills {tally.Kills}: {tally.InSave} inside a save ({tally.AfterCommit} of them past a journal's commit), " +
                          $"{tally.Saves} saves returned in all");
        Console.WriteLine($"  torn groups {tally.Torn}, lost saves {tally.Lost}, unreadable keys {tally.Unreadable}, " +
                          $"player failures {tally.PlayerFailures}  ({sw.Elapsed.TotalSeconds:F0} s)");
    }

    private static void KillOnce(string folder, int seed, Random rng, Dictionary<string, string> expected, Tally tally)
    {
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        // Two kills in three land between two file steps of a save, chosen at random; the others at a random moment.
        bool aimed = rng.Next(3) > 0;
        int killSave = aimed ? rng.Next(1, 100) : 0, killAt = aimed ? rng.Next(1, 24) : 0;
        using (var player = StartPlayer(folder, seed, killSave, killAt, lines, ready))
        {
            if (!ready.Wait(TimeSpan.FromSeconds(60)))
            {
                lock (tally) tally.PlayerFailures++;
                if (!player.HasExited) player.Kill();
                player.WaitForExit();
                return;
            }
            if (aimed) player.WaitForExit(10_000);
            else Thread.Sleep(rng.Next(50, 1500));
            if (!player.HasExited) player.Kill();
            player.WaitForExit();
        }

        // What the folder must hold: every save that returned; the one in flight may have committed or not.
        Dictionary<string, string>? pending = null;
        bool inSave = false, committed = false;
        int saves = 0;
        string[] said;
        lock (lines) said = lines.ToArray();
        if (Environment.GetEnvironmentVariable("MOTO_SAVE_KILL_SAY") != null)
            Console.WriteLine($"  kill {(aimed ? $"at step {killAt} of save {killSave}" : "at a moment")}: last said \"{(said.Length > 0 ? said[^1][..Math.Min(30, said[^1].Length)] : "")}\"");
        foreach (string line in said)
        {
            if (line.StartsWith("begin ")) { inSave = true; pending = null; committed = false; }
            else if (line.StartsWith("committed ")) committed = true;
            else if (line.StartsWith("commit "))
            {
                pending = new Dictionary<string, string>(StringComparer.Ordinal);
                var parts = line.Split(' ', 3);
                foreach (string kv in parts[2].Split(','))
                {
                    int eq = kv.IndexOf('=');
                    pending[kv[..eq]] = kv[(eq + 1)..];
                }
            }
            else if (line.StartsWith("done "))
            {
                if (pending != null)
                    foreach (var (k, v) in pending) expected[k] = v;
                pending = null;
                inSave = false;
                committed = false;
                saves++;
            }
        }

        // The next start's load, holding the folder as the game does.
        var store = SaveSettings.Create(folder, SavePlayer.Password, SavePlayer.SaltHex).CreateStore();
        store.HoldFolder();
        var log = new List<string>();
        store.Log = log.Add;
        var keys = new SaveKeys(store, SavePlayer.Password, log.Add);
        lock (typeof(MotoState)) keys.LoadAll();
        store.ReleaseFolder();

        var actual = ReadKeys(folder);
        int unreadable = Directory.GetFiles(folder, "*.damaged-*").Length;
        // Past a journal's commit the group is saved: only all new will do.
        if (committed)
            foreach (var (k, v) in pending!) expected[k] = v;
        bool old = Same(actual, expected);
        var withNew = new Dictionary<string, string>(expected, StringComparer.Ordinal);
        if (pending != null) foreach (var (k, v) in pending) withNew[k] = v;
        bool isNew = pending != null && Same(actual, withNew);
        bool torn = false, lost = false;
        if (!old && !isNew)
        {
            var differ = expected.Keys.Union(actual.Keys).Where(k => !(expected.TryGetValue(k, out var e) && actual.TryGetValue(k, out var a) && e == a)).ToList();
            if (pending != null && differ.All(pending.ContainsKey)) torn = true;
            else lost = true;
            Console.WriteLine($"  kill after seed {seed}: {(torn ? "torn" : "lost")} at {string.Join(", ", differ)}; {string.Join(" | ", log)}");
        }
        lock (tally)
        {
            tally.Kills++;
            tally.Saves += saves;
            if (inSave) tally.InSave++;
            if (inSave && committed) tally.AfterCommit++;
            if (torn) tally.Torn++;
            if (lost) tally.Lost++;
            tally.Unreadable += unreadable;
            if (tally.Kills % 25 == 0)
                Console.WriteLine($"  {tally.Kills} kills: torn groups {tally.Torn}, lost saves {tally.Lost}, unreadable keys {tally.Unreadable}");
        }
        // The next kill starts from what is really there.
        expected.Clear();
        foreach (var (k, v) in actual) expected[k] = v;
        foreach (string damaged in Directory.GetFiles(folder, "*.damaged-*")) File.Delete(damaged);
    }

    private static Process StartPlayer(string folder, int seed, int killSave, int killAt, List<string> lines, ManualResetEventSlim ready)
    {
        string self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            psi.ArgumentList.Add(typeof(SaveKillBench).Assembly.Location);
        psi.ArgumentList.Add("save-player");
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(seed.ToString());
        psi.ArgumentList.Add(killSave.ToString());
        psi.ArgumentList.Add(killAt.ToString());
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "ready") ready.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The game's key files as they lie in the folder, by key.</summary>
    private static Dictionary<string, string> ReadKeys(string folder)
    {
        var known = SaveKeys.LoadOrder.Append(SaveKeys.CheckKey).ToHashSet(StringComparer.Ordinal);
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(folder))
        {
            string name = Path.GetFileName(file);
            if (known.Contains(name)) found[name] = Convert.ToHexString(File.ReadAllBytes(file));
        }
        return found;
    }

    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);
}
