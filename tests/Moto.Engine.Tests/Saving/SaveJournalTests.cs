/*
 * Drives SaveStore's journalled group save through an interruption and then through the next
 * start. KilledAfterTheCommit leaves a committed journal beside its .saving files, a test alters
 * the folder, and NextStart gives a fresh store whose Recover must finish, hold or refuse the
 * group. Tests then compare the loaded values, the sorted folder listing and the lines logged to
 * _said. The batch from Group has three keys, so a half-applied group shows as a mix of the old
 * values 1, 10000, false and the new 2, 9200, true.
 */
using Moto.Engine.Saving;
using static Moto.Engine.Tests.Support.SaveTestFolder;
using Moto.Engine.Tests.Support;

namespace Moto.Engine.Tests.Saving;

/// <summary>
/// A committed journal as a kill leaves it (every temporary file written, nothing renamed yet), met by the next
/// start in a folder that does not let it be finished as it was written.
/// </summary>
public class SaveJournalTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();
    /// <summary>
    /// Stores from NextStart log here, so a count of its lines spans each start made in one test.
    /// </summary>
    private readonly List<string> _said = new();

    public void Dispose() => _folder.Dispose();

    private sealed class Killed : Exception;

    /// <summary>Bike 1 with 10000 gold saved, then bike 2 bought for 800 killed just after its journal's commit.</summary>
    private void KilledAfterTheCommit()
    {
        var store = SaveGroupTests.NewStore(_folder.Root);
        store.SaveAll(Group(1, 10000, false));
        // The hook runs before the step it is told of, so throwing at the first rename leaves the
        // journal written and the three keys still holding the old group.
        store.BeforeStep = (step, _) => { if (step == SaveStep.Rename) throw new Killed(); };
        Assert.Throws<Killed>(() => store.SaveAll(Group(2, 9200, true)));
        Assert.True(File.Exists(_folder.PathOf(SaveStore.JournalName)));
    }

    /// <summary>
    /// The order of the adds matters: the read-only test fails at gold as the second key, with
    /// stateMoto already renamed.
    /// </summary>
    private static SaveBatch Group(int bike, int gold, bool owned)
    {
        var batch = new SaveBatch();
        batch.Add(bike, Id("stateMoto"));
        batch.Add(gold, Id("gold"));
        batch.Add(owned, Id("buyMoto1"));
        return batch;
    }

    private SaveStore NextStart()
    {
        var store = SaveGroupTests.NewStore(_folder.Root);
        store.Log = _said.Add;
        return store;
    }

    private static (int, int, bool) Loaded(SaveStore s) =>
        (s.LoadInt(Id("stateMoto")), s.LoadInt(Id("gold")), s.LoadBool(Id("buyMoto1")));

    private string[] Entries() =>
        Directory.GetFileSystemEntries(_folder.Root).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    private static SaveBatch Dola(int dola)
    {
        var batch = new SaveBatch();
        batch.Add(dola, Id("dola"));
        batch.Add(dola + 1, Id("kill"));
        return batch;
    }

    [Fact]
    public void A_folder_at_a_key_it_names_keeps_that_value_aside_and_holds_up_no_group()
    {
        KilledAfterTheCommit();
        byte[] newGold = File.ReadAllBytes(_folder.PathOf("gold.saving"));
        // A file cannot be renamed over a folder, so gold is the one key of the three whose rename
        // must fail.
        File.Delete(_folder.PathOf("gold"));
        Directory.CreateDirectory(_folder.PathOf("gold"));

        var store = NextStart();
        store.Recover();

        Assert.Equal((2, true), (store.LoadInt(Id("stateMoto")), store.LoadBool(Id("buyMoto1"))));
        Assert.Equal(newGold, File.ReadAllBytes(_folder.PathOf("gold.damaged-1")));
        Assert.True(Directory.Exists(_folder.PathOf("gold")));
        // No journal and no .saving file remain: the group counts as finished, which is why later
        // saves are not held up.
        Assert.Equal(["buyMoto1", "gold", "gold.damaged-1", "stateMoto"], Entries());
        var line = Assert.Single(_said);
        Assert.Equal($"Save key \"gold\" could not be put in place ({_folder.PathOf("gold")} is a folder in the way of the game's " +
                     "own file of that name; move it out of the save folder); its new value is kept as \"gold.damaged-1\".", line);

        // Other groups save, in this run and the next, and nothing more is said.
        store.SaveAll(Dola(5));
        // The folder is still at gold, but with the journal gone there is nothing left to retry or
        // report.
        var next = NextStart();
        next.Recover();
        next.SaveAll(Dola(6));
        Assert.Equal(6, next.LoadInt(Id("dola")));
        Assert.Single(_said);
    }

    [Fact]
    public void A_run_that_cannot_finish_it_plays_on_the_new_group_from_the_temporary_files()
    {
        KilledAfterTheCommit();
        var store = NextStart();
        // What a read-only folder answers a rename; here it fails at the second of the three keys.
        store.BeforeStep = (step, key) =>
        {
            if (step == SaveStep.Rename && key == "gold") throw new UnauthorizedAccessException("Access denied");
        };

        var e = Assert.Throws<SaveStorageException>(store.Recover);
        Assert.Equal($"the save folder {_folder.Root} is read-only to the game (permission denied)", e.Cause);
        // With stateMoto renamed and the other two still in .saving files, reading the key files
        // alone would mix bike 2 with 10000 gold.
        Assert.Equal((2, 9200, true), Loaded(store));
        Assert.True(File.Exists(_folder.PathOf(SaveStore.JournalName)));

        // Once the folder takes writes again, the next save finishes the group before its own.
        store.BeforeStep = null;
        store.SaveAll(Dola(5));
        Assert.Equal(["buyMoto1", "dola", "gold", "kill", "stateMoto"], Entries());
        // This store has not recovered anything and no .saving file is left, so the values come
        // from the key files themselves.
        Assert.Equal((2, 9200, true), Loaded(NextStart()));
    }

    /// <summary>
    /// The entries are functions because some of them read .saving files that exist just after the
    /// kill, so they have to run after KilledAfterTheCommit. The cut-off one keeps 20 bytes of
    /// gold's record.
    /// </summary>
    public static TheoryData<string, Func<SaveTestFolder, byte[]>> NotWhole => new()
    {
        { "garbage", _ => "not a save at all, just bytes"u8.ToArray() },
        { "another key's record", f => File.ReadAllBytes(f.PathOf("buyMoto1.saving")) },
        { "a record with more after it", f => [.. File.ReadAllBytes(f.PathOf("gold.saving")), 0x7E] },
        { "a cut-off record", f => File.ReadAllBytes(f.PathOf("gold.saving"))[..20] },
        { "another password's record", _ => SaveRecord.Encode(SaveValueType.Int, new byte[4], SaveCipher.Create(OtherPassword, Salt), "") },
    };

    [Theory]
    [MemberData(nameof(NotWhole))]
    public void A_temporary_file_that_is_not_a_whole_record_of_its_key_never_replaces_it(string what, Func<SaveTestFolder, byte[]> content)
    {
        KilledAfterTheCommit();
        File.WriteAllBytes(_folder.PathOf("gold.saving"), content(_folder));

        var store = NextStart();
        store.Recover();

        Assert.Equal(10000, store.LoadInt(Id("gold")));
        // The refused file costs its own key alone: bike 2 and its purchase go in while gold stays
        // 10000.
        Assert.Equal((2, true), (store.LoadInt(Id("stateMoto")), store.LoadBool(Id("buyMoto1"))));
        Assert.Equal(["buyMoto1", "gold", "stateMoto"], Entries());
        Assert.StartsWith($"Save key \"gold\" keeps what it held: the interrupted save left {_folder.PathOf("gold.saving")}, which ",
            Assert.Single(_said));
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// The last case pairs a real key with a bad name: the whole journal is refused, not just that
    /// line.
    /// </summary>
    [Theory]
    [InlineData("sub/victim")]
    [InlineData("sub\\victim")]
    [InlineData("victim")]
    [InlineData("gold\nsub/victim")]
    public void A_journal_naming_anything_but_the_games_own_keys_moves_nothing(string named)
    {
        // "sub" leads out of the data folder, to a file that must not be touched.
        string outside = Path.Combine(_folder.Root + "-outside");
        Directory.CreateDirectory(outside);
        try
        {
            // Obeying sub/victim with a plain rename would put victim.saving over victim, so both
            // contents are checked below.
            File.WriteAllText(Path.Combine(outside, "victim"), "precious");
            File.WriteAllText(Path.Combine(outside, "victim.saving"), "attacker");
            Directory.CreateSymbolicLink(_folder.PathOf("sub"), outside);
            File.WriteAllText(_folder.PathOf("victim.saving"), "attacker");
            var store = SaveGroupTests.NewStore(_folder.Root);
            store.SaveAll(Group(1, 10000, false));
            File.WriteAllText(_folder.PathOf("gold.saving"), "x");
            // The closing count matches the names, one for "victim" and two for the last case, so
            // the names are what gets the journal refused.
            int lines = named.Split('\n').Length;
            File.WriteAllText(_folder.PathOf(SaveStore.JournalName), $"moto save journal 1\n{named}\nend {lines}\n");

            var next = NextStart();
            next.Recover();

            Assert.Equal("precious", File.ReadAllText(Path.Combine(outside, "victim")));
            Assert.Equal("attacker", File.ReadAllText(Path.Combine(outside, "victim.saving")));
            Assert.Equal("attacker", File.ReadAllText(_folder.PathOf("victim.saving")));
            Assert.Equal((1, 10000, false), Loaded(next));
            Assert.False(File.Exists(_folder.PathOf(SaveStore.JournalName)));
            Assert.Contains(_said, l => l.StartsWith(_folder.PathOf(SaveStore.JournalName) + " was not a journal of the game's"));
        }
        finally
        {
            // The folder lies beside the test folder, not inside it, so it is removed here even
            // when an assertion fails.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void Only_the_games_own_temporary_files_are_removed_and_each_is_said()
    {
        var store = SaveGroupTests.NewStore(_folder.Root);
        store.SaveAll(Group(1, 10000, false));
        // No journal was committed here, so a .saving file is a leftover; thesis is not a key of
        // the game, so its file must stay and go unmentioned.
        File.WriteAllText(_folder.PathOf("thesis.saving"), "a year of work");
        File.WriteAllText(_folder.PathOf("gold.saving"), "cut off before its commit");
        File.WriteAllText(_folder.PathOf(SaveStore.JournalName + ".saving"), "cut off too");

        var next = NextStart();
        next.Recover();

        Assert.Equal(["buyMoto1", "gold", "stateMoto", "thesis.saving"], Entries());
        Assert.Equal("a year of work", File.ReadAllText(_folder.PathOf("thesis.saving")));
        Assert.Equal(2, _said.Count);
        Assert.Contains($"Removed {_folder.PathOf("gold.saving")}, left by a save that was cut off before it was complete; " +
                        "its key keeps what it held.", _said);
        Assert.Contains(_said, l => l.StartsWith($"Removed {_folder.PathOf(SaveStore.JournalName + ".saving")},"));
    }
}
