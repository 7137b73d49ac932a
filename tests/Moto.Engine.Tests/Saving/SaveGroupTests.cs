/*
 * Checks that a group of saved values survives interruption as all old or all new. The tests save
 * an old group, then save a new one while BeforeStep throws at a chosen step. Killed stands for a
 * dead process, and IOException for a failing disk that the store must handle itself.
 * LoadAfterRestart then opens a fresh store on the same folder, runs its recovery and judges what
 * it loads. The commit of the journal is the dividing line: before it the old values must come
 * back, after it the new ones.
 */
using Moto.Engine.Saving;
using static Moto.Engine.Tests.Support.SaveTestFolder;
using Moto.Engine.Tests.Support;

namespace Moto.Engine.Tests.Saving;

/// <summary>
/// A group is saved as one. Kills are simulated through the store's step seam: the seam throws
/// an exception the store does not handle, so nothing is cleaned up, as with a real kill.
/// </summary>
public class SaveGroupTests : IDisposable
{
    private static readonly string[] Keys = ["stateMoto", "gold", "buyMoto1"];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Must stay unrelated to IOException, which the store answers by cleaning up and throwing
    /// SaveStorageException.
    /// </summary>
    private sealed class Killed : Exception;

    // Old: bike 1, 10000 gold, bike 2 not owned. New: bike 2 bought for 800.
    /// <summary>A store as the game sets it up: it knows the keys it keeps and their types.</summary>
    internal static SaveStore NewStore(string folder)
    {
        var store = new SaveStore(folder, Salt);
        store.Declare(Id("stateMoto"), SaveValueType.Int);
        store.Declare(Id("gold"), SaveValueType.Int);
        store.Declare(Id("buyMoto1"), SaveValueType.Bool);
        store.Declare(Id("dola"), SaveValueType.Int);
        store.Declare(Id("kill"), SaveValueType.Int);
        return store;
    }

    private static SaveBatch Old() => Batch(1, 10000, false);

    private static SaveBatch New() => Batch(2, 9200, true);

    /// <summary>
    /// The old and the new group differ in all three values, so any mixture of them can be
    /// recognised.
    /// </summary>
    private static SaveBatch Batch(int bike, int gold, bool owned)
    {
        var batch = new SaveBatch();
        batch.Add(bike, Id("stateMoto"));
        batch.Add(gold, Id("gold"));
        batch.Add(owned, Id("buyMoto1"));
        return batch;
    }

    /// <summary>What a new process loads, or null when the group came back torn.</summary>
    private (int, int, bool)? LoadAfterRestart()
    {
        // A new store takes nothing over from the one that was interrupted; it has only the files
        // to go by.
        var store = NewStore(_folder.Root);
        store.Recover();
        var loaded = (store.LoadInt(Id("stateMoto")), store.LoadInt(Id("gold")), store.LoadBool(Id("buyMoto1")));
        Assert.DoesNotContain(Directory.GetFiles(_folder.Root), f => f.EndsWith(SaveStore.TempSuffix) || f.EndsWith(SaveStore.JournalName));
        // A mixed group gives null, which equals neither expected tuple, so the caller's
        // comparison fails.
        return loaded == (1, 10000, false) || loaded == (2, 9200, true) ? loaded : null;
    }

    /// <summary>
    /// Saves once in a folder of its own without interruption and notes the steps, giving the kill
    /// test its list of places to stop.
    /// </summary>
    private static List<(SaveStep Step, string Key)> StepsOfAGroupSave()
    {
        using var folder = new SaveTestFolder();
        var store = NewStore(folder.Root);
        var steps = new List<(SaveStep, string)>();
        store.BeforeStep = (step, key) => steps.Add((step, key));
        store.SaveAll(New());
        return steps;
    }

    /// <summary>
    /// Three values make nine steps, numbered 0 to 8, with the commit at 4. The last round, killAt
    /// = 9, lets the save run to its end.
    /// </summary>
    [Fact]
    public void A_kill_at_any_step_leaves_the_group_all_old_or_all_new()
    {
        var steps = StepsOfAGroupSave();
        Assert.Equal(
            [SaveStep.WriteTemp, SaveStep.WriteTemp, SaveStep.WriteTemp, SaveStep.WriteJournal, SaveStep.CommitJournal,
             SaveStep.Rename, SaveStep.Rename, SaveStep.Rename, SaveStep.RemoveJournal],
            steps.Select(s => s.Step));

        for (int killAt = 0; killAt <= steps.Count; killAt++)
        {
            // Each round starts from an empty folder, so nothing an earlier kill left can affect
            // it.
            foreach (string f in Directory.GetFiles(_folder.Root)) File.Delete(f);
            var store = NewStore(_folder.Root);
            store.SaveAll(Old());
            int step = 0;
            // Set only after the old group is saved, so the count starts with the new one. The
            // seam runs before its step: killAt = 4 stops ahead of the commit and expects the old
            // values, killAt = 5 stops just after it and expects the new.
            store.BeforeStep = (_, _) => { if (step++ == killAt) throw new Killed(); };

            if (killAt < steps.Count)
                Assert.Throws<Killed>(() => store.SaveAll(New()));
            else
                store.SaveAll(New());

            // Once the journal is committed the group is saved; before, nothing of it is.
            var expected = killAt > steps.FindIndex(s => s.Step == SaveStep.CommitJournal) ? (2, 9200, true) : (1, 10000, false);
            // The message is built even when the check passes, so the folder is recovered and
            // loaded a second time in each round.
            Assert.True(LoadAfterRestart() == expected, $"killed before step {killAt}: {LoadAfterRestart()}");
        }
    }

    /// <summary>
    /// The cases fail at steps up to and including the commit, where the save can still be undone
    /// completely.
    /// </summary>
    [Theory]
    [InlineData(SaveStep.WriteTemp, "gold")]
    [InlineData(SaveStep.WriteTemp, "buyMoto1")]
    [InlineData(SaveStep.WriteJournal, SaveStore.JournalName)]
    [InlineData(SaveStep.CommitJournal, SaveStore.JournalName)]
    public void A_write_failing_part_way_changes_no_file_and_leaves_no_temp_file(SaveStep failing, string atKey)
    {
        var store = NewStore(_folder.Root);
        store.SaveAll(Old());
        // Both names and bytes are kept, to show afterwards that no file was added, removed or
        // rewritten.
        var before = Directory.GetFiles(_folder.Root).ToDictionary(f => f, File.ReadAllBytes);
        store.BeforeStep = (step, key) =>
        {
            if (step == failing && key == atKey) throw new IOException("No space left on device");
        };

        var e = Assert.Throws<SaveStorageException>(() => store.SaveAll(New()));
        Assert.Equal(atKey, e.Key);
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(_folder.Root).Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));

        // The next save of the same store goes through whole.
        store.BeforeStep = null;
        store.SaveAll(New());
        Assert.Equal((2, 9200, true), LoadAfterRestart());
    }

    /// <summary>
    /// After the commit the save can no longer be undone, only completed. The caller still gets an
    /// exception, although the new values are what later loads return.
    /// </summary>
    [Fact]
    public void A_rename_failing_after_the_commit_is_finished_by_the_next_load_or_save()
    {
        var store = NewStore(_folder.Root);
        store.SaveAll(Old());
        store.BeforeStep = (step, key) =>
        {
            if (step == SaveStep.Rename && key == "gold") throw new IOException("Input/output error");
        };
        var e = Assert.Throws<SaveStorageException>(() => store.SaveAll(New()));
        Assert.Equal("gold", e.Key);
        Assert.Contains("the rest of its group is put in place before the next save, or at the next start", e.Reason);
        // Here a separate store finishes the group from the journal on disk, as the next start
        // would.
        Assert.Equal((2, 9200, true), LoadAfterRestart());

        // In the same run, the next group save finishes the pending one before its own.
        var failGold = store.BeforeStep;
        store.BeforeStep = null;
        // Puts the old values back, so that the new ones found at the end must come from the
        // second interrupted save.
        store.SaveAll(Old());
        store.BeforeStep = failGold;
        Assert.Throws<SaveStorageException>(() => store.SaveAll(New()));
        store.BeforeStep = null;
        // These keys are outside the interrupted group, so this batch cannot itself supply the
        // values checked below.
        var other = new SaveBatch();
        other.Add(5, Id("dola"));
        other.Add(6, Id("kill"));
        store.SaveAll(other);
        Assert.Equal((2, 9200, true), LoadAfterRestart());
    }

    [Fact]
    public void A_journal_that_is_not_whole_is_discarded_with_its_temp_files()
    {
        var store = NewStore(_folder.Root);
        store.SaveAll(Old());
        int step = 0;
        // Step 5 is the first rename: the journal is committed, but no value file has been
        // replaced yet, so the old group is still whole on disk.
        store.BeforeStep = (_, _) => { if (step++ == 5) throw new Killed(); };
        Assert.Throws<Killed>(() => store.SaveAll(New()));
        // The committed journal loses its last line, as no save of ours leaves it.
        string journal = _folder.PathOf(SaveStore.JournalName);
        var lines = File.ReadAllLines(journal);
        // Without its closing line the journal no longer counts as committed, so recovery must
        // drop it instead of renaming the temporary files.
        File.WriteAllLines(journal, lines[..^1]);

        Assert.Equal((1, 10000, false), LoadAfterRestart());
    }

    [Fact]
    public void Keys_the_store_keeps_for_itself_are_refused()
    {
        var store = NewStore(_folder.Root);
        Assert.Throws<SaveIdentifierException>(() => store.Save(1, Id(SaveStore.JournalName)));
        Assert.Throws<SaveIdentifierException>(() => store.Save(1, Id("gold" + SaveStore.TempSuffix)));
        // A key given twice in one batch is refused too, rather than letting one value win.
        var twice = new SaveBatch();
        twice.Add(1, Id("gold"));
        twice.Add(2, Id("gold"));
        Assert.Throws<SaveIdentifierException>(() => store.SaveAll(twice));
        // The refusals must come before any write, so not even a temporary file may exist.
        Assert.Empty(Directory.GetFiles(_folder.Root));
    }
}
