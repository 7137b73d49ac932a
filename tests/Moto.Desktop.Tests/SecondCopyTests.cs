using System.Diagnostics;
using Moto.Desktop.Tests.Support;

namespace Moto.Desktop.Tests;

/// <summary>The program started on a data folder that another copy of the game holds.</summary>
public class SecondCopyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moto-second-" + Guid.NewGuid().ToString("N"));

    public SecondCopyTests() => Directory.CreateDirectory(Path.Combine(_dir, "data"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    private Dictionary<string, string> Snapshot() =>
        Directory.GetFileSystemEntries(Data).ToDictionary(f => Path.GetFileName(f),
            f => f.EndsWith("moto.lock") ? "lock" : Convert.ToHexString(File.ReadAllBytes(f)));

    // The folder is taken once every other check of the start has passed, the window's included.
    [DisplayFact]
    public void A_second_copy_says_the_game_is_running_on_the_folder_and_leaves_it_untouched()
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d ? d : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Moto.SaveHelper.dll"));
        psi.ArgumentList.Add("hold");
        psi.ArgumentList.Add(Data);
        using var first = Process.Start(psi)!;
        try
        {
            Assert.Equal("held", first.StandardOutput.ReadLine());
            // Mid-save files of the first copy, which a recovery would finish or remove.
            File.WriteAllText(Path.Combine(Data, "gold.saving"), "new gold");
            File.WriteAllText(Path.Combine(Data, "group.journal"), "moto save journal 1\ngold\nend 1\n");
            var before = Snapshot();
            // Not even a file made and removed again: the folder sees no change at all while the copy starts.
            var seen = new List<string>();
            using var watch = new FileSystemWatcher(Data) { IncludeSubdirectories = true };
            FileSystemEventHandler note = (_, e) => { lock (seen) seen.Add($"{e.ChangeType} {e.Name}"); };
            watch.Created += note;
            watch.Deleted += note;
            watch.Changed += note;
            watch.Renamed += (_, e) => { lock (seen) seen.Add($"renamed {e.OldName}"); };
            watch.EnableRaisingEvents = true;

            var (code, output) = ProgramRun.Run([], new Dictionary<string, string?> { ["MOTO_DATA_DIR"] = Data });
            Thread.Sleep(500);
            lock (seen) Assert.Empty(seen);

            Assert.Equal(2, code);
            Assert.Equal($"moto: the game is already running on the data folder {Data}; close that copy, or set dataFolder " +
                         "in moto.settings.json or MOTO_DATA_DIR to another folder",
                Assert.Single(output.Split('\n'), l => l.StartsWith("moto:")));
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            first.StandardInput.Close();
            first.WaitForExit(60_000);
        }
    }
}
