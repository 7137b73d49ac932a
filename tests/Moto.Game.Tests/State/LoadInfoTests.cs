using Moto.Engine.Saving;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.State;

public class LoadInfoTests : StateTest
{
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
        foreach (var (key, value) in StateFields.Distinct)
            StateFields.Write(key, value);

        LoadInfo.SaveInfo(group);

        Assert.Equal(keys.Order(StringComparer.Ordinal), Files());
        NewProcess();
        StartLoad();
        foreach (string key in keys)
            Assert.Equal(StateFields.Distinct[key], StateFields.Read(key));
    }

    [Fact]
    public void Group_3_after_the_first_claim_brings_back_level_and_reward()
    {
        int before = MotoState.gold;
        MotoState.stateDistance[0] = 1;
        MotoState.gold += 200;
        LoadInfo.SaveInfo(3);

        NewProcess();
        StartLoad();

        Assert.Equal([1, 0, 0, 0, 0, 0, 0], MotoState.stateDistance);
        Assert.Equal(before + 200, MotoState.gold);
        Assert.Equal(["dola", "gold", "stateQuest0", "stateQuest1", "stateQuest2", "stateQuest3", "stateQuest4", "stateQuest5", "stateQuest6"], Files());
    }

    [Fact]
    public void Direct_saves_write_the_single_keys()
    {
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

        Assert.Equal((10000, 0, 0), (MotoState.gold, MotoState.kill, MotoState.coin));
        Assert.Equal((77, 3), (MotoState.dola, MotoState.state_moto));
        Assert.Equal(["coin.damaged-1", "dola", "gold.damaged-1", "kill.damaged-1", "stateMoto"], Files());
        Assert.Contains(Log, l => l.Contains("\"gold\"") && l.Contains("damaged"));
        Assert.Contains(Log, l => l.Contains("\"coin\"") && l.Contains("wrong type"));

        // The damaged copy survives the next save of its key.
        LoadInfo.SaveInfo(6);
        Assert.Equal(10000, Store.LoadInt(Id("gold")));
        Assert.Equal([0x7E, 0x00, 0xFF, 0xFF], File.ReadAllBytes(PathOf("gold.damaged-1")));
    }

    [Theory]
    [InlineData("stateMoto", 9, 6)]
    [InlineData("stateMoto", 0, 1)]
    [InlineData("stateMoto", 6, 6)]
    [InlineData("stateColdWeapon", 5, 4)]
    [InlineData("stateHotWeapon", -3, 1)]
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
        if (stored == expected)
            Assert.Empty(Log);
        else
            Assert.Contains(Log, l => l.Contains($"\"{key}\"") && l.Contains(stored.ToString()));
    }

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
    public void A_group_save_that_fails_at_one_key_writes_the_others()
    {
        MotoState.state_moto = 4;
        MotoState.dola = 9;
        // A folder in the way of gold's temporary file makes only that key fail.
        Directory.CreateDirectory(PathOf("gold.saving"));

        LoadInfo.SaveInfo(1);

        Assert.False(Store.Exists("gold"));
        Assert.Equal(4, Store.LoadInt(Id("stateMoto")));
        Assert.Equal(9, Store.LoadInt(Id("dola")));
        Assert.True(Store.LoadBool(Id("buyMoto0")));
        Assert.False(Store.LoadBool(Id("buyMoto5")));
        Assert.Contains(Log, l => l.Contains("\"gold\"") && l.Contains("storage error"));
    }

    [Fact]
    public void Saving_never_throws_even_when_the_folder_cannot_exist()
    {
        string blocker = PathOf("blocker");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(blocker, "");
        LoadInfo.Configure(new SaveStore(Path.Combine(blocker, "data"), Salt), Password);

        LoadInfo.SaveInfo(4);
        LoadInfo.SaveInt("achistateCoin", 1);

        // One line for each of the twelve keys of the group and one for the single key.
        Assert.Equal(13, Log.Count);
        Assert.All(Log, l => Assert.Contains("storage error", l));
    }

    [Fact]
    public void Files_from_another_password_are_left_alone_and_not_overwritten()
    {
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

        Assert.Equal(before.Keys, Files());
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(PathOf(name)));
        Assert.True(LoadInfo.Keys!.WritesBlocked);
        Assert.Single(Log, l => l.Contains("probably not the one"));
        Assert.Single(Log, l => l.Contains("Saving is off"));
    }

    [Fact]
    public void One_undecryptable_file_among_good_ones_is_damage_not_a_wrong_password()
    {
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
    public void Without_a_configured_store_nothing_loads_or_saves_and_it_says_so_once()
    {
        LoadInfo.ResetForTests();
        StartLoad();
        LoadInfo.SaveInfo(6);
        Assert.True(LoadInfo.CheckFirst);
        Assert.Single(Log);
        Assert.False(Directory.Exists(Folder));
    }
}
