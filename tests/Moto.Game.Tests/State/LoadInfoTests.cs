/*
 * Checks LoadInfo, which copies saved keys into the static MotoState once per process and writes
 * them back in numbered groups, over a real save folder. The base class StateTest supplies the
 * folder, the store and the captured log; NewProcess and StartLoad play a restart, so a test can
 * save, restart and compare. The later tests put damage, foreign passwords, blocked paths and
 * kills in the way. They expect a default in place of an unreadable value, a group written whole
 * or not at all, no loss of files that may still be good, and one log line per cause.
 */
using Moto.Engine.Saving;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.State;

public class LoadInfoTests : StateTest
{
    /// <summary>
    /// The order of the 42 keys is part of the check, since the list is compared as a sequence with
    /// SaveKeys.LoadOrder.
    /// </summary>
    private static readonly string[] ExpectedLoadOrder =
    [
        "checkads", "checkfirstplay", "achistateDistance", "achistateKill", "achistateNitro", "achistateCoin",
        "gold", "dola", "soluongkhien", "checkSound", "checkVibrate", "itemNitro", "itemBlood",
        "distance", "kill", "nitro", "coin",
        "buyMoto0", "buyMoto1", "buyMoto2", "buyMoto3", "buyMoto4", "buyMoto5",
        "buyColdWeapon0", "buyColdWeapon1", "buyColdWeapon2", "buyColdWeapon3",
        "buyHotWeapon0", "buyHotWeapon1", "buyHotWeapon2", "buyHotWeapon3",
        "stateQuest0", "stateQuest1", "stateQuest2", "stateQuest3", "stateQuest4", "stateQuest5", "stateQuest6",
        "stateMoto", "stateColdWeapon", "stateHotWeapon", "highScore",
    ];

    /// <summary>
    /// Numbers outside 1 to 7 name no group and must write nothing. Gold and dola belong to groups
    /// 1, 2, 3, 4 and 6, so trouble with the gold file stops those groups, while 5 and 7 can still
    /// be saved.
    /// </summary>
    public static TheoryData<int, string[]> GroupKeys => new()
    {
        { 0, [] },
        { 8, [] },
        { -1, [] },
        { 1, ["stateMoto", "gold", "dola", "buyMoto0", "buyMoto1", "buyMoto2", "buyMoto3", "buyMoto4", "buyMoto5"] },
        { 2, ["gold", "dola", "stateColdWeapon", "stateHotWeapon", "soluongkhien", "itemNitro", "itemBlood",
              "buyColdWeapon0", "buyColdWeapon1", "buyColdWeapon2", "buyColdWeapon3",
              "buyHotWeapon0", "buyHotWeapon1", "buyHotWeapon2", "buyHotWeapon3"] },
        { 3, ["gold", "dola", "stateQuest0", "stateQuest1", "stateQuest2", "stateQuest3", "stateQuest4", "stateQuest5", "stateQuest6"] },
        { 4, ["gold", "dola", "soluongkhien", "itemNitro", "itemBlood", "checkSound", "checkVibrate",
              "distance", "kill", "nitro", "coin", "highScore"] },
        { 5, ["checkSound", "checkVibrate"] },
        { 6, ["gold", "dola"] },
        { 7, ["checkads"] },
    };

    [Fact]
    public void First_start_without_files_keeps_every_default_and_creates_nothing()
    {
        var defaults = StateFields.Snapshot();
        StartLoad();
        Assert.Equal(defaults, StateFields.Snapshot());
        // Loading only reads: it must not even create the save folder.
        Assert.False(Directory.Exists(Folder));
        Assert.Empty(Log);
    }

    [Fact]
    public void Only_gold_stored_changes_only_gold()
    {
        var expected = StateFields.Snapshot();
        expected["gold"] = 4321;
        Store.Save(4321, Id("gold"));

        StartLoad();

        Assert.Equal(expected, StateFields.Snapshot());
    }

    [Fact]
    public void Loads_all_42_keys_in_order_each_into_its_own_field()
    {
        Assert.Equal(ExpectedLoadOrder, SaveKeys.LoadOrder);
        // The values differ from key to key, so a key loaded into a neighbour's field shows up in
        // the snapshot. The switch picks the Save overload by the boxed value's type, because the
        // type is stored with the value.
        foreach (var (key, value) in StateFields.Distinct)
        {
            switch (value)
            {
                case bool b: Store.Save(b, Id(key)); break;
                case int i: Store.Save(i, Id(key)); break;
                case float f: Store.Save(f, Id(key)); break;
            }
        }

        StartLoad();

        Assert.Equal(StateFields.Distinct, StateFields.Snapshot());
        Assert.Empty(Log);
    }

    [Fact]
    public void Loads_once_per_process()
    {
        Assert.False(LoadInfo.CheckFirst);
        StartLoad();
        Assert.True(LoadInfo.CheckFirst);

        // The file now says 1, but the second load in the same process is skipped and gold stays
        // at its default of 10000. Only after NewProcess is the file read.
        Store.Save(1, Id("gold"));
        StartLoad();
        Assert.Equal(10000, MotoState.gold);

        NewProcess();
        StartLoad();
        Assert.Equal(1, MotoState.gold);
    }

    [Theory]
    [MemberData(nameof(GroupKeys))]
    public void Each_group_writes_exactly_its_keys_with_their_values(int group, string[] keys)
    {
        Assert.Equal(keys, SaveKeys.Group(group));
        // The fields of the other groups are changed as well, so the file list below catches a key
        // that does not belong to this group. An empty group writes no check file either.
        foreach (var (key, value) in StateFields.Distinct)
            StateFields.Write(key, value);

        LoadInfo.SaveInfo(group);

        // The first save of a folder also writes the password check.
        string[] written = keys.Length == 0 ? [] : [.. keys, SaveKeys.CheckKey];
        Assert.Equal(written.Order(StringComparer.Ordinal), Files());
        NewProcess();
        StartLoad();
        foreach (string key in keys)
            Assert.Equal(StateFields.Distinct[key], StateFields.Read(key));
    }

    [Fact]
    public void Group_3_after_the_first_claim_brings_back_level_and_reward()
    {
        int before = MotoState.gold;
        // The seven entries of stateDistance are stored as stateQuest0 to stateQuest6. Reward and
        // level share group 3, so a claim cannot be saved without its gold.
        MotoState.stateDistance[0] = 1;
        MotoState.gold += 200;
        LoadInfo.SaveInfo(3);

        NewProcess();
        StartLoad();

        Assert.Equal([1, 0, 0, 0, 0, 0, 0], MotoState.stateDistance);
        Assert.Equal(before + 200, MotoState.gold);
        Assert.Equal(["dola", "gold", "saveCheck", "stateQuest0", "stateQuest1", "stateQuest2", "stateQuest3", "stateQuest4", "stateQuest5", "stateQuest6"], Files());
    }

    [Fact]
    public void Direct_saves_write_the_single_keys()
    {
        // These calls store the value they are given, not the field in MotoState, and belong to no
        // group.
        LoadInfo.SaveBool("checkfirstplay", false);
        LoadInfo.SaveInt("achistateKill", 3);
        Assert.False(Store.LoadBool(Id("checkfirstplay")));
        Assert.Equal(3, Store.LoadInt(Id("achistateKill")));
    }

    [Fact]
    public void Damaged_key_keeps_its_default_is_set_aside_and_the_load_goes_on()
    {
        Store.Save(77, Id("dola"));
        Store.Save(3, Id("stateMoto"));
        File.WriteAllBytes(PathOf("gold"), [0x7E, 0x00, 0xFF, 0xFF]);  // cut off in its length
        File.WriteAllBytes(PathOf("kill"), []);                          // empty
        Store.Save(true, Id("coin"));                                    // wrong type

        StartLoad();

        // The three bad keys fall back to 10000, 0 and 0, while dola and stateMoto still load: one
        // bad file must not end the loop over the keys.
        Assert.Equal((10000, 0, 0), (MotoState.gold, MotoState.kill, MotoState.coin));
        Assert.Equal((77, 3), (MotoState.dola, MotoState.state_moto));
        // The bad files are renamed, not deleted, which frees their names for the next save. The
        // load has written no saveCheck here; that comes with the first save.
        Assert.Equal(["coin.damaged-1", "dola", "gold.damaged-1", "kill.damaged-1", "stateMoto"], Files());
        Assert.Contains(Log, l => l.StartsWith("Save key \"gold\" ends inside") && l.Contains("keeps the file as \"gold.damaged-1\""));
        Assert.Contains(Log, l => l.StartsWith("Save key \"coin\" holds type key 0x09"));

        // The damaged copy survives the next save of its key.
        LoadInfo.SaveInfo(6);
        Assert.Equal(10000, Store.LoadInt(Id("gold")));
        Assert.Equal([0x7E, 0x00, 0xFF, 0xFF], File.ReadAllBytes(PathOf("gold.damaged-1")));
    }

    /// <summary>
    /// Three rules are at work. A selection outside its range goes to 1, so 9 becomes 1 and not 6.
    /// A level is brought to the nearest end of its own range, so 50 becomes 9 for stateQuest0 and
    /// 7 becomes 6 for stateQuest1. An amount below zero becomes 0.
    /// </summary>
    [Theory]
    // A selection out of range is no choice: back to the first, whatever side it fell off.
    [InlineData("stateMoto", 9, 1)]
    [InlineData("stateMoto", 0, 1)]
    [InlineData("stateMoto", 6, 6)]
    [InlineData("stateMoto", 3, 3)] // in range though not owned: the showroom saves that itself
    [InlineData("stateColdWeapon", 5, 1)]
    [InlineData("stateHotWeapon", -3, 1)]
    [InlineData("stateHotWeapon", 4, 4)]
    [InlineData("stateQuest0", 50, 9)]
    [InlineData("stateQuest0", 9, 9)]
    [InlineData("stateQuest1", 7, 6)]
    [InlineData("stateQuest6", 2, 1)]
    [InlineData("stateQuest3", -1, 0)]
    [InlineData("achistateDistance", 12, 9)]
    [InlineData("achistateDistance", 9, 9)]
    [InlineData("achistateCoin", 7, 6)]
    [InlineData("achistateKill", -1, 0)]
    [InlineData("gold", -5, 0)]
    [InlineData("kill", int.MinValue, 0)]
    public void Loaded_values_are_brought_into_range(string key, int stored, int expected)
    {
        Store.Save(stored, Id(key));
        StartLoad();
        Assert.Equal(expected, StateFields.Read(key));
        // A value already in range loads without a word; a corrected one is logged with its key
        // and the number that was stored.
        if (stored == expected)
            Assert.Empty(Log);
        else
            Assert.Contains(Log, l => l.Contains($"\"{key}\"") && l.Contains(stored.ToString()));
    }

    /// <summary>
    /// NaN needs a check of its own, because it compares false with any number and so slips through
    /// a plain test for below zero.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-10f)]
    public void A_distance_that_is_no_distance_loads_as_zero(float stored)
    {
        Store.Save(stored, Id("distance"));
        StartLoad();
        Assert.Equal(0f, MotoState.distance);
        Assert.Single(Log);
    }

    [Fact]
    public void A_group_save_that_fails_at_one_key_writes_none_of_them_and_says_so_once()
    {
        LoadInfo.SaveInfo(1);
        var before = Files().ToDictionary(f => f, f => File.ReadAllBytes(PathOf(f)));
        // stateMoto comes before gold in group 1, so a save that replaced files one by one would
        // already have written the 4 when gold fails. The byte comparison below would show it.
        MotoState.state_moto = 4;
        MotoState.dola = 9;
        // A folder in the way of gold's temporary file makes that key fail.
        Directory.CreateDirectory(PathOf("gold.saving"));

        // Saved twice on purpose: both attempts fail for the same reason, but only the first is
        // logged.
        LoadInfo.SaveInfo(1);
        LoadInfo.SaveInfo(1);

        Assert.Equal(before.Keys, Files());
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(PathOf(name)));
        Assert.Equal($"Saving group 1 failed: {PathOf("gold.saving")} is a folder in the way of the game's own file of that " +
                     "name; move it out of the save folder. Saves that fail for this reason are not reported again in this run.",
            Assert.Single(Log));
    }

    /// <summary>
    /// The row holds a label, the exception to throw and the cause expected in the log, with {0}
    /// for the folder. The number given to IOException becomes its HResult. In the last row the
    /// system's own text is used, but the path after the colon must be cut off.
    /// </summary>
    public static TheoryData<string, Exception, string> StorageCauses => new()
    {
        { "a full disk", new IOException("No space left on device : '/x/gold.saving'", 28), "the disk holding the save folder {0} is full" },
        { "a read-only folder", new UnauthorizedAccessException("Access to the path '/x/gold.saving' is denied."),
          "the save folder {0} is read-only to the game (permission denied)" },
        { "a read-only disk", new IOException("Read-only file system : '/x/gold.saving'", 30), "the save folder {0} is on a read-only disk" },
        { "a quota", new IOException("Disk quota exceeded : '/x/gold.saving'", 122), "the disk quota of the save folder {0} is used up" },
        { "anything else", new IOException("Stale file handle : '/x/gold.saving'", 116), "the save folder {0} could not be written (Stale file handle)" },
    };

    [Theory]
    [MemberData(nameof(StorageCauses))]
    public void A_storage_failure_is_said_in_our_words_naming_the_folder_once_a_run(string what, Exception failure, string cause)
    {
        StartLoad();
        // Only writing a temporary file fails, and only after the load, so the one line in the log
        // comes from a save.
        Store.BeforeStep = (step, _) => { if (step == SaveStep.WriteTemp) throw failure; };
        // Forty saves fail here, through the seven groups in turn and by single key. The first is
        // group 1, so that is the group the only line names.
        for (int i = 0; i < 20; i++)
        {
            LoadInfo.SaveInfo(1 + i % 7);
            LoadInfo.SaveInt("achistateKill", i);
        }

        var line = Assert.Single(Log);
        Assert.Equal($"Saving group 1 failed: {string.Format(cause, Folder)}. Saves that fail for this reason are not reported " +
                     "again in this run.", line);
        Assert.DoesNotContain(".saving", line);
        // The label serves to tell the rows apart in the test results; it has no part in the
        // behaviour checked.
        Assert.False(string.IsNullOrEmpty(what));

        // Another cause is said once as well.
        Store.BeforeStep = (step, _) => { if (step == SaveStep.WriteTemp) throw new IOException("Input/output error", 5); };
        LoadInfo.SaveInfo(4);
        LoadInfo.SaveInfo(4);
        Assert.Equal(2, Log.Count);
        Assert.Equal($"Saving group 4 failed: the disk holding the save folder {Folder} reported an input/output error. Saves " +
                     "that fail for this reason are not reported again in this run.", Log[1]);
    }

    /// <summary>
    /// The first two rows block the journal that a group save relies on, the third only the
    /// temporary file of gold. That decides whether the message speaks of groups or of one key, and
    /// what can still be saved.
    /// </summary>
    [Theory]
    [InlineData("group.journal", "Groups of keys")]
    [InlineData("group.journal.saving", "Groups of keys")]
    [InlineData("gold.saving", "Save key \"gold\"")]
    public void A_folder_in_the_way_of_the_stores_own_files_is_said_once_at_the_load(string name, string stops)
    {
        Store.Save(70, Id("gold"));
        Directory.CreateDirectory(PathOf(name));

        StartLoad();
        // Groups 1 and 6 both contain gold, so they fail in all three rows. The obstacle was
        // reported at the load, and these repeats must add nothing to the log.
        for (int i = 0; i < 5; i++)
        {
            LoadInfo.SaveInfo(1);
            LoadInfo.SaveInfo(6);
        }
        // Group 5 has only the sound and vibration keys. It goes through when gold alone is
        // blocked and fails when the journal is.
        LoadInfo.SaveInfo(5);

        Assert.Equal($"{stops} cannot be saved: {PathOf(name)} is a folder in the way of the game's own file of that name; " +
                     "move it out of the save folder.", Assert.Single(Log));
        Assert.True(Directory.Exists(PathOf(name)));
        Assert.Equal(70, Store.LoadInt(Id("gold")));
        // A group without gold needs only the journal.
        Assert.Equal(!name.StartsWith("group"), Store.Exists("checkSound"));
    }

    /// <summary>
    /// Repeats the same purchase and ends it one store step later each time, from step 0 on, then
    /// restarts and loads. The loaded group must be entirely the old one (10000 gold, bike 2 not
    /// owned, bike 1 chosen) or entirely the new one (9200, owned, bike 2); a mix would mean gold
    /// lost or a bike for nothing.
    /// </summary>
    [Fact]
    public void A_kill_while_buying_a_bike_never_tears_the_showroom_group()
    {
        int steps = 0;
        for (int killAt = 0; ; killAt++)
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
            NewProcess();
            StartLoad();
            LoadInfo.SaveInfo(1);
            // Bike 2 bought for 800 gold and chosen.
            MotoState.gold -= 800;
            MotoState.buyMoto[1] = true;
            MotoState.state_moto = 2;
            int step = 0;
            // The hook runs before a step is carried out, so killAt 0 stops the save before it has
            // done anything. The counter has already moved on when the exception is thrown, so a
            // killed pass ends with step = killAt + 1.
            Store.BeforeStep = (_, _) => { if (step++ == killAt) throw new Killed(); };
            try { LoadInfo.SaveInfo(1); }
            catch (Killed) { }
            // The hook must be off before the restart, so that the load and the next pass's first
            // save run undisturbed.
            Store.BeforeStep = null;
            // With 21 steps, killAt 20 still kills the last one and leaves step at 21. The pass
            // with killAt 21 runs through, ends with step 21 and leaves the loop; steps keeps the
            // 21 of the pass before.
            if (step <= killAt)
                break; // the save ran to its end: every step has had its kill
            steps = step;

            NewProcess();
            StartLoad();
            var loaded = (MotoState.gold, MotoState.buyMoto[1], MotoState.state_moto);
            Assert.True(loaded == (10000, false, 1) || loaded == (9200, true, 2), $"killed at step {killAt}: {loaded}");
        }
        // Pins the number of steps, so that a step added to or taken out of the group save is
        // noticed here. It also proves that the loop did not end early.
        Assert.Equal(9 + 2 + 9 + 1, steps);
        // A kill before the commit leaves temporary files, which the next start removes, saying so.
        Assert.All(Log, l => Assert.StartsWith("Removed " + Folder, l));
    }

    /// <summary>
    /// Neither an IOException nor an UnauthorizedAccessException, the kinds that the storage tests
    /// expect to be reported and survived. It has to escape from SaveInfo at once, as the end of a
    /// process would.
    /// </summary>
    private sealed class Killed : Exception;

    public static TheoryData<string> InTheWay()
    {
        var cases = new TheoryData<string> { "folder", "named pipe" };
        // A privileged process can read a file whatever its mode says, so the unreadable case
        // would not fail there and is left out.
        if (!Environment.IsPrivilegedProcess)
            cases.Add("unreadable file");
        return cases;
    }

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_file_the_storage_will_not_give_keeps_its_default_for_the_run_and_is_never_saved_over(string what)
    {
        Store.Save(70, Id("gold"));
        Store.Save(5, Id("dola"));
        switch (what)
        {
            case "folder": File.Delete(PathOf("gold")); Directory.CreateDirectory(PathOf("gold")); break;
            // Opening a pipe for reading blocks until something writes to it, so a load that
            // simply opened the path would hang here. Like the file modes below, this needs a Unix
            // system.
            case "named pipe": File.Delete(PathOf("gold")); MakeFifo(PathOf("gold")); break;
            default: File.SetUnixFileMode(PathOf("gold"), UnixFileMode.None); break;
        }

        StartLoad();
        Assert.Equal((10000, 5), (MotoState.gold, MotoState.dola));
        // Changed so that a partial save would show: group 6 must leave the stored dola at 5,
        // because its gold cannot be written.
        MotoState.dola = 6;
        LoadInfo.SaveInfo(6);
        LoadInfo.SaveInfo(1);
        LoadInfo.SaveInfo(6);
        LoadInfo.SaveInfo(5);

        // Nothing was set aside or written over; the groups without gold still save.
        Assert.DoesNotContain(Files(), f => f.Contains("damaged"));
        // Path.Exists also sees a folder, for which File.Exists would answer false.
        Assert.True(Path.Exists(PathOf("gold")));
        Assert.Equal(5, Store.LoadInt(Id("dola")));
        Assert.True(Store.Exists("checkSound"));
        // One line comes from the load and one from each refused group. The second save of group 6
        // adds none, and group 5 succeeds.
        Assert.Equal(3, Log.Count);
        Assert.StartsWith("Save key \"gold\" cannot be read", Log[0]);
        Assert.Contains("Move or repair " + PathOf("gold"), Log[0]);
        Assert.Equal("Group 6 is not saved in this run: save key \"gold\" could not be read at the start, and nothing is written over it.", Log[1]);
        Assert.StartsWith("Group 1 is not saved", Log[2]);

        // Only here is the old file still in place with its 70; the other two cases replaced it.
        // With its mode restored, the next run must find the value unharmed.
        if (what == "unreadable file")
        {
            File.SetUnixFileMode(PathOf("gold"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
            NewProcess();
            StartLoad();
            Assert.Equal(70, MotoState.gold);
        }
    }

    [Fact]
    public void A_save_folder_that_is_a_file_is_said_once_with_the_path_to_change()
    {
        // WriteAllText does not create missing folders, so the parent has to exist before a file
        // can take the save folder's place.
        Directory.CreateDirectory(Path.GetDirectoryName(Folder)!);
        File.WriteAllText(Folder, "not a folder");
        try
        {
            StartLoad();
            LoadInfo.SaveInfo(4);
            LoadInfo.SaveInfo(1);
            LoadInfo.SaveInt("achistateCoin", 1);

            // The three saves after the load are refused without a line of their own, because the
            // first message already speaks for the whole run.
            var line = Assert.Single(Log);
            Assert.Equal($"Nothing is loaded or saved in this run: the save folder {Folder} is a file, not a folder. " +
                         "Move that file away or set the save folder to another path.", line);
            Assert.Equal("not a folder", File.ReadAllText(Folder));
        }
        finally
        {
            // Removed even when an assertion fails, so that no plain file is left where other
            // tests expect a folder.
            File.Delete(Folder);
        }
    }

    [Fact]
    public void A_key_path_that_is_a_folder_is_named_once_and_left_alone()
    {
        Directory.CreateDirectory(PathOf("checkSound"));
        StartLoad();
        for (int i = 0; i < 3; i++) LoadInfo.SaveInfo(4);

        // Group 4 includes checkSound, so its three saves are refused. The log gets one line for
        // the key at the load and one for the group.
        Assert.Equal(2, Log.Count);
        Assert.Equal($"Save key \"checkSound\" cannot be read: {PathOf("checkSound")} is a folder, not a save file; it keeps " +
                     "its default for this run, and its file is left as it is and not saved over. " +
                     $"Move or repair {PathOf("checkSound")} to use it again.", Log[0]);
        Assert.True(Directory.Exists(PathOf("checkSound")));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // A missing pipe would turn the case into a plain missing file, so a failed mkfifo ends
        // the test here.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Files_from_another_password_are_left_alone_and_not_overwritten()
    {
        // Written straight through a store, so there is no check file. The loader can judge only
        // by the files themselves: not one decrypts with the configured password, which points to
        // the password and not to damage.
        var other = new SaveStore(Folder, Salt);
        other.Save(50000, Id("gold", OtherPassword));
        other.Save(4, Id("stateMoto", OtherPassword));
        other.Save(true, Id("checkSound", OtherPassword));
        File.WriteAllBytes(PathOf("kill"), []);  // an odd file among them does not change the verdict
        var before = Files().ToDictionary(f => f, f => File.ReadAllBytes(PathOf(f)));

        StartLoad();
        Assert.Equal((10000, 1), (MotoState.gold, MotoState.state_moto));

        MotoState.gold = 1;
        LoadInfo.SaveInfo(6);
        LoadInfo.SaveInfo(1);
        LoadInfo.SaveInt("achistateKill", 2);

        // Neither the saves nor the load may rename or rewrite a file, since the right password
        // could still open them.
        Assert.Equal(before.Keys, Files());
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(PathOf(name)));
        Assert.True(LoadInfo.Keys!.WritesBlocked);
        Assert.Contains("probably not the one", Assert.Single(Log));
    }

    [Fact]
    public void One_undecryptable_file_among_good_ones_is_damage_not_a_wrong_password()
    {
        // Since dola decrypts, the password must be right. The gold file is then treated as
        // damaged: set aside, replaced by the default and open to saving again.
        Store.Save(321, Id("dola"));
        new SaveStore(Folder, Salt).Save(50000, Id("gold", OtherPassword));

        StartLoad();

        Assert.Equal((10000, 321), (MotoState.gold, MotoState.dola));
        Assert.False(LoadInfo.Keys!.WritesBlocked);
        Assert.Equal(["dola", "gold.damaged-1"], Files());
        LoadInfo.SaveInfo(6);
        Assert.Equal(10000, Store.LoadInt(Id("gold")));
    }

    [Fact]
    public void The_check_file_tells_a_wrong_password_for_certain_and_nothing_is_written()
    {
        // The first save in this run also writes saveCheck under the other password. The next run
        // can test its own password against that file, without weighing up how many keys failed.
        RunWith(OtherPassword);
        MotoState.gold = 50000;
        LoadInfo.SaveInfo(1);
        LoadInfo.SaveBool("checkfirstplay", false);
        var before = Files().ToDictionary(f => f, f => File.ReadAllBytes(PathOf(f)));

        RunWith(Password);
        Assert.Equal((10000, true), (MotoState.gold, MotoState.checkFirstPlay));
        LoadInfo.SaveInfo(1);
        LoadInfo.SaveBool("checkfirstplay", false);
        Assert.True(LoadInfo.Keys!.WritesBlocked);
        Assert.Equal(before.Keys, Files());
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(PathOf(name)));
        Assert.Contains("the check file \"saveCheck\" does not match", Assert.Single(Log));

        // Cleared so that the empty log at the end speaks for this run alone: with the matching
        // password the untouched files load without complaint.
        Log.Clear();
        RunWith(OtherPassword);
        Assert.Equal((50000, false), (MotoState.gold, MotoState.checkFirstPlay));
        Assert.Empty(Log);
    }

    /// <summary>
    /// A plain name has one bit flipped in its file; a name with a leading minus has its file
    /// deleted. The last row leaves a broken check file and nothing else.
    /// </summary>
    public static TheoryData<string, string[]> Flipped => new()
    {
        { "one key", ["gold"] },
        { "every key", ["gold", "dola", "checkfirstplay"] },
        { "the check file", [SaveKeys.CheckKey] },
        { "the check file, the only file", [SaveKeys.CheckKey, "-gold", "-dola", "-checkfirstplay"] },
    };

    [Theory]
    [MemberData(nameof(Flipped))]
    public void With_the_check_file_a_flipped_bit_is_damage_never_the_password(string what, string[] changes)
    {
        RunWith(Password);
        MotoState.gold = 4321;
        MotoState.dola = 77;
        LoadInfo.SaveInfo(6);
        LoadInfo.SaveBool("checkfirstplay", false);
        foreach (string change in changes)
        {
            if (change.StartsWith('-')) { File.Delete(PathOf(change[1..])); continue; }
            byte[] bytes = File.ReadAllBytes(PathOf(change));
            // The XOR changes a single bit and leaves the length as it was, so the file still
            // looks whole and only decryption can find the damage.
            bytes[12] ^= 0x10; // first cipher byte
            File.WriteAllBytes(PathOf(change), bytes);
        }

        RunWith(Password);
        Assert.False(LoadInfo.Keys!.WritesBlocked, what);
        // Gold returns to 10000 when its file was flipped or deleted and is 4321 otherwise. A
        // deleted file is simply absent and logs nothing, so the last row expects one line for its
        // four changes.
        Assert.Equal(changes.Contains("gold") || changes.Contains("-gold") ? 10000 : 4321, MotoState.gold);
        Assert.Equal(changes.Count(c => !c.StartsWith('-')), Log.Count);
        Assert.All(Log, l => Assert.Contains("keeps the file as", l));

        // Saving goes on, and the next run reads what it saved without a word.
        MotoState.gold = 99;
        LoadInfo.SaveInfo(6);
        Log.Clear();
        RunWith(Password);
        Assert.Equal(99, MotoState.gold);
        Assert.Empty(Log);
    }

    [Fact]
    public void A_lone_undecryptable_file_from_before_the_check_file_holds_back_one_run_not_every_run()
    {
        // The hard case: with one file and no check file, a wrong password and a damaged file look
        // the same. The first run must assume the password and hold back, but a second such run
        // must give in, or nothing could be saved again.
        new SaveStore(Folder, Salt).Save(false, Id("checkfirstplay", OtherPassword));
        byte[] lone = File.ReadAllBytes(PathOf("checkfirstplay"));

        // It may be another password: this run writes nothing over it.
        RunWith(Password);
        Assert.True(LoadInfo.Keys!.WritesBlocked);
        LoadInfo.SaveBool("checkfirstplay", false);
        Assert.Equal(lone, File.ReadAllBytes(PathOf("checkfirstplay")));
        Assert.Contains("\"checkfirstplay\" would not decrypt", Assert.Single(Log));

        // Run with the password it was written with, it loads and the doubt is gone.
        RunWith(OtherPassword);
        Assert.False(MotoState.checkFirstPlay);
        Assert.False(LoadInfo.Keys!.WritesBlocked);

        // With the other settings again: one run held back, then it is taken as damaged, so the tutorial
        // does not come back for ever.
        RunWith(Password);
        // The successful load in between has cleared the doubt, so the count starts over and this
        // run is held back like the first.
        Assert.True(LoadInfo.Keys!.WritesBlocked);
        Log.Clear();
        // The bytes are the same as in the run before but the verdict differs, so the doubt must
        // outlive the process. The file is now set aside unchanged, and its key can be written
        // again.
        RunWith(Password);
        Assert.False(LoadInfo.Keys!.WritesBlocked);
        Assert.Equal(lone, File.ReadAllBytes(PathOf("checkfirstplay.damaged-1")));
        LoadInfo.SaveBool("checkfirstplay", false);
        RunWith(Password);
        Assert.False(MotoState.checkFirstPlay);
    }

    /// <summary>A new process whose save password is the given one, through its start-up load.</summary>
    private void RunWith(string password)
    {
        // The order matters: the password has to be configured after the restart and before
        // StartLoad, because the load happens once per process and decrypts with what is set by
        // then.
        NewProcess();
        LoadInfo.Configure(Store, password);
        StartLoad();
    }

    [Fact]
    public void Without_a_configured_store_nothing_loads_or_saves_and_it_says_so_once()
    {
        // Drops the store configured for the test. The load still counts as done, so CheckFirst
        // becomes true, and the save that follows neither throws nor adds a second line.
        LoadInfo.ResetForTests();
        StartLoad();
        LoadInfo.SaveInfo(6);
        Assert.True(LoadInfo.CheckFirst);
        Assert.Single(Log);
        Assert.False(Directory.Exists(Folder));
    }
}
