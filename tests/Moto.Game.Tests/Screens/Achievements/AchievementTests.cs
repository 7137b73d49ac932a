/*
 * Drives the achievements screen through a RaceRig: each test sets progress and claimed levels,
 * opens the scene, taps buttons or lets time run, then compares the rows, the gold, the claimed
 * levels and the save store with fixed values. Game state lives in static fields of MotoState and
 * AchievementScrip, so it is set in the callback given to the rig, and a rig is disposed before
 * the next one opens. Two copies of the claimed levels matter: the screen's own in
 * AchievementScrip, and the one in MotoState, which is compared after the reward is paid. Most
 * ways off the screen are judged by the target of the running fade, without waiting for the next
 * scene.
 */
using Moto.Engine.Gui;
using Moto.Game.Content;
using Moto.Engine.Input;
using Moto.Engine.Media;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Screens;

/// <summary>The achievements screen as a player uses it: the rows, claims and their gold, and the ways off it.</summary>
public class AchievementTests
{
    /// <summary>
    /// The gold a fresh game holds, shown as "10,000" on the label; expected sums are this plus the
    /// rewards claimed.
    /// </summary>
    private const int Start = 10000;

    /// <summary>
    /// Opens the screen as if from the given view. The state is set in the rig's callback, and one
    /// step is run before a test reads the rows. The view is set before prepare is called, so
    /// prepare has the last word.
    /// </summary>
    private static RaceRig Screen(Action? prepare = null, int view = 1)
    {
        var g = new RaceRig(() =>
        {
            MotoState.check_achievement_view = view;
            prepare?.Invoke();
        }, AchievementScene.Name);
        g.Step();
        return g;
    }

    private static AchievementScrip Row(RaceRig g, int type) => g.Runtime.Find("Achievement" + type)!.GetComponent<AchievementScrip>()!;

    /// <summary>
    /// The rows have children of the same names, so the search starts at the row's own object and
    /// not at the whole scene.
    /// </summary>
    private static T Part<T>(RaceRig g, int type, string name) where T : class =>
        g.Runtime.Find("Achievement" + type)!.FindChild(name)!.GetComponent<T>()!;

    private static ButtonControl Get(RaceRig g, int type) => Part<ButtonControl>(g, type, "Get");

    /// <summary>What a row shows: title, description, progress text, bar fill, reward, button enabled, coin icon.</summary>
    private static (string Name, string Info, string Progress, float Fill, string Reward, bool Enabled, string Icon) Shown(RaceRig g, int type)
    {
        var icon = Part<SpriteControl>(g, type, "iconCoin");
        // The sprite name is tested first, because a row with nothing left to claim shows no coin
        // whatever its colour. Any tint other than pure white counts as grey.
        string tint = icon.SpriteName == "none" ? "none" : icon.Color == Color.White ? "white" : "grey";
        return (Part<LabelControl>(g, type, "Name").Text, Part<LabelControl>(g, type, "info").Text, Part<LabelControl>(g, type, "chitieu").Text,
            Part<SpriteControl>(g, type, "tiendo").FillAmount, Get(g, type).Text, Get(g, type).Interactable, tint);
    }

    private static void TapGet(RaceRig g, int type)
    {
        // The tap goes to a point on the screen, not to the control, so the controls are refreshed
        // before the button's centre is read.
        g.Controls.Refresh();
        g.Game.Host.Tap(Get(g, type).ScreenCentre);
    }

    private static string GoldLabel(RaceRig g) => g.Control<LabelControl>("sovang").Text;

    /// <summary>
    /// Reads the store itself and not MotoState, so a value changed only in memory does not pass
    /// for a saved one.
    /// </summary>
    private static int IntOnDisk(RaceRig g, string key) => g.Game.Store.LoadInt(key + SaveKeys.OptionsPrefix + GameHost.Password);

    /// <summary>Where the screen is headed: the fade's scene, or the loading screen's target.</summary>
    private static string? Headed() =>
        AutoFade.m_Instance is not { m_Fading: true } fade ? null : fade.m_LevelName == "Loading" ? "Loading:" + MotoState.NameScreen : fade.m_LevelName;

    /// <summary>
    /// Type, state in the form Prepare reads, and the progress text expected. Metres are cut, not
    /// rounded: 2999.9 shows as 2999. The ownership rows show one less than is owned, so three
    /// clubs give "2/1" and one club gives "0/1".
    /// </summary>
    public static TheoryData<int, string, string> Progress => new()
    {
        { AchievementScrip.RUN, "distance 2999.9", "2999/3000" },
        { AchievementScrip.KILL, "kill 120", "120/50" },
        { AchievementScrip.NITRO, "nitro 49", "49/50" },
        { AchievementScrip.COIN, "coin 5000", "5000/200" },
        { AchievementScrip.COLDWEAPON, "clubs 1", "0/1" },
        { AchievementScrip.COLDWEAPON, "clubs 3", "2/1" },
        { AchievementScrip.HOTWEAPON, "guns 2", "1/1" },
        { AchievementScrip.MOTOR, "bikes 6", "5/1" },
    };

    /// <summary>
    /// Turns a text such as "kill 120" into game state. Distance and coins also start at level
    /// index 1, so their rows measure against the second target, 3000 and 200, where the other
    /// types stay at their first.
    /// </summary>
    private static void Prepare(string state)
    {
        var parts = state.Split(' ');
        // The invariant culture makes "2999.9" parse alike on machines that write decimals with a
        // comma.
        float v = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        // Owns exactly the first v entries and clears the others: v = 3 sets indices 0, 1 and 2.
        // Reach counts differently and sets one entry more for the same number.
        void Own(bool[] a) { for (int i = 0; i < a.Length; i++) a[i] = i < v; }
        switch (parts[0])
        {
            case "distance": MotoState.distance = v; MotoState.stateDistance[0] = 1; break;
            case "kill": MotoState.kill = (int)v; break;
            case "nitro": MotoState.nitro = (int)v; break;
            case "coin": MotoState.coin = (int)v; MotoState.stateDistance[3] = 1; break;
            case "clubs": Own(MotoState.buyColdWeapon); break;
            case "guns": Own(MotoState.buyHotWeapon); break;
            default: Own(MotoState.buyMoto); break;
        }
    }

    /// <summary>Every level of every type, in level order: type, index, title, description, target, reward in gold.</summary>
    public static TheoryData<int, int, string, string, int, int> Levels => new()
    {
        { 1, 0, "Runer", "Run 1,000m", 1000, 200 },
        { 1, 1, "Fugitive", "Run 3,000m", 3000, 500 },
        { 1, 2, "5000 meters", "Run 5,000m", 5000, 900 },
        { 1, 3, "Speed", "Run 8,0000m", 8000, 1100 },
        { 1, 4, "U.F.O", "Run 12,000m", 12000, 1200 },
        { 1, 5, "Ghost rider", "Run 15,000m", 15000, 2000 },
        { 1, 6, "King of speed", "Run 20,000m", 20000, 2500 },
        { 1, 7, "Speedter", "Run 25,000m", 25000, 3000 },
        { 1, 8, "Windwalk", "Run 30,000m", 30000, 3500 },
        { 2, 0, "Double kill", "Kill 50 motors", 50, 100 },
        { 2, 1, "Tripple kill", "Kill 100 motors", 100, 200 },
        { 2, 2, "Potential", "Kill 200 motors", 200, 1000 },
        { 2, 3, "Sparta", "Kill 500 motors", 500, 10000 },
        { 2, 4, "Death", "Kill 700 motors", 700, 15000 },
        { 2, 5, "King of road", "Kill 1,000 motors", 1000, 30000 },
        { 3, 0, "Nitro 1st", "Collect 50 nitro", 50, 100 },
        { 3, 1, "Collector", "Collect 100 nitro", 100, 300 },
        { 3, 2, "Need nitro", "Collect 300 nitro", 300, 500 },
        { 3, 3, "More nitro", "Collect 500 nitro", 500, 1000 },
        { 3, 4, "Extra nitro", "Collect 1,000 nitro", 1000, 1500 },
        { 3, 5, "Experience", "Collect 2,000 nitro", 2000, 5000 },
        { 4, 0, "First gold", "Collect 100 coins", 100, 500 },
        { 4, 1, "Moneyed", "Collect 200 coins", 200, 1000 },
        { 4, 2, "bag gold", "Collect 500 coins", 500, 2000 },
        { 4, 3, "Star", "Collect 1,000 coins", 1000, 3000 },
        { 4, 4, "Blue star", "Collect 3,000 coins", 3000, 4000 },
        { 4, 5, "Green star", "Collect 5,000 coins", 5000, 5000 },
        { 5, 0, "Revolting", "Buy one cold weapon", 1, 1000 },
        { 6, 0, "Gun", "Buy one gun", 1, 1000 },
        { 7, 0, "Motor", "Buy one motor", 1, 5000 },
    };

    /// <summary>
    /// Opens every level twice, one short of its target and exactly on it, to pin the edge where
    /// the button becomes usable: the first run level shows "999/1000" disabled, then "1000/1000"
    /// enabled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_shows_its_texts_and_reward_and_can_be_claimed_from_its_target_on(int type, int index, string name, string info, int target, int reward)
    {
        foreach (int progress in new[] { target - 1, target })
        {
            using var g = Screen(() =>
            {
                // Types count from 1 and the array from 0, hence type - 1.
                MotoState.stateDistance[type - 1] = index;
                Reach(type, progress);
            });
            var shown = Shown(g, type);
            Assert.Equal((name, info, $"{progress}/{target}", reward.ToString(), progress >= target),
                (shown.Name, shown.Info, shown.Progress, shown.Reward, shown.Enabled));
        }
    }

    /// <summary>
    /// Gives the row of this type exactly the progress asked for. For the ownership types, progress
    /// 1 sets entries 0 and 1, and progress 0 leaves only entry 0 owned.
    /// </summary>
    private static void Reach(int type, int progress)
    {
        // The ownership types count what is owned beyond the first of its kind.
        void Own(bool[] a) { for (int i = 0; i < a.Length; i++) a[i] = i <= progress; }
        switch (type)
        {
            case 1: MotoState.distance = progress; break;
            case 2: MotoState.kill = progress; break;
            case 3: MotoState.nitro = progress; break;
            case 4: MotoState.coin = progress; break;
            case 5: Own(MotoState.buyColdWeapon); break;
            case 6: Own(MotoState.buyHotWeapon); break;
            default: Own(MotoState.buyMoto); break;
        }
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void Each_row_measures_its_own_progress_against_the_level_on_offer(int type, string state, string progress)
    {
        using var g = Screen(() => Prepare(state));
        var row = Row(g, type);
        var shown = Shown(g, type);
        Assert.Equal(progress, shown.Progress);
        // Button, icon and bar are checked against the row's own current and target; the literal
        // progress text above is what ties those two to the prepared state.
        bool reached = row.current >= row.target;
        Assert.Equal(reached, shown.Enabled);
        Assert.Equal(reached ? "white" : "grey", shown.Icon);
        // The bar stops at full: 120/50 gives 1, while 49/50 gives 0.98. The cast keeps the
        // division fractional.
        Assert.Equal(Math.Min(1f, row.current / (float)row.target), shown.Fill, 4);
    }

    [Fact]
    public void A_fresh_game_offers_every_first_level_with_its_texts_and_reward_and_nothing_to_claim()
    {
        using var g = Screen();
        Assert.Equal(("Runer", "Run 1,000m", "0/1000", 0f, "200", false, "grey"), Shown(g, AchievementScrip.RUN));
        Assert.Equal(("Double kill", "Kill 50 motors", "0/50", 0f, "100", false, "grey"), Shown(g, AchievementScrip.KILL));
        Assert.Equal(("Revolting", "Buy one cold weapon", "0/1", 0f, "1000", false, "grey"), Shown(g, AchievementScrip.COLDWEAPON));
        Assert.Equal(("Motor", "Buy one motor", "0/1", 0f, "5000", false, "grey"), Shown(g, AchievementScrip.MOTOR));
        Assert.Equal("10,000", GoldLabel(g));
        Assert.Equal("500", g.Control<LabelControl>("sotien").Text);
        Assert.Equal("Run 8,0000m", AchievementScrip.Levels[0][3].info);
        // One count per type, 30 levels in all, the same as the rows of the Levels data. Adding a
        // level to the game fails here, a reminder to extend that table too.
        Assert.Equal(new[] { 9, 6, 6, 6, 1, 1, 1 }, AchievementScrip.Levels.Select(l => l.Length));
    }

    [Fact]
    public void A_row_already_complete_shows_its_last_level_with_an_empty_disabled_button_and_no_coin()
    {
        using var g = Screen(() =>
        {
            // Run levels have indices 0 to 8, so a stored 9 means all are claimed. The row then
            // falls back to the texts of index 8.
            MotoState.distance = 31000;
            MotoState.stateDistance[0] = 9;
        });
        Assert.Equal(("Windwalk", "Run 30,000m", "31000/30000", 1f, "", false, "none"), Shown(g, AchievementScrip.RUN));
    }

    [Fact]
    public void A_claim_moves_the_row_on_at_once_pays_two_seconds_later_and_rearms_a_second_after()
    {
        // 120 kills reach the first two targets, 50 and 100, but not the third, 200. So two claims
        // can follow each other, and the second leaves a bar that has to fall.
        using var g = Screen(() => MotoState.kill = 120);
        TapGet(g, AchievementScrip.KILL);
        // The new level is already reached, yet its button is disabled and its coin grey: a second
        // claim has to wait until the first has paid and the row is armed again.
        Assert.Equal(("Tripple kill", "Kill 100 motors", "120/100", 1f, "200", false, "grey"), Shown(g, AchievementScrip.KILL));
        Assert.Equal(1, AchievementScrip.stateDistance[1]);
        // The firework bursts over the button claimed, from the row's own template.
        var firework = g.Runtime.Find("Firework" + AchievementScrip.KILL + "(Clone)")?.GetComponent<PanelControl>();
        Assert.NotNull(firework);
        Assert.True(Get(g, AchievementScrip.KILL).Bounds.Contains(new System.Numerics.Vector2(firework.Position.X, firework.Position.Y)),
            $"the firework bursts at {firework.Position}, off the button at {Get(g, AchievementScrip.KILL).Bounds}");
        Assert.Equal(Start, MotoState.gold);

        // The checks at 1.9 s and 2.1 s enclose the moment of payment, two seconds after the tap.
        g.RunFor(1.9f);
        Assert.Equal(Start, MotoState.gold);
        g.RunFor(0.2f);
        Assert.Equal(Start + 100, MotoState.gold);
        var award = g.Control<LabelControl>(CoinLabelScrip.AwardLabel);
        Assert.Equal("+100", award.Text);
        // "+100" stands on the face of the button claimed: the line of text, centred on its box, lies inside it.
        g.Runtime.GetModule<RetainedGui>()!.Refresh();
        var button = Get(g, AchievementScrip.KILL).Bounds;
        // A line of text is taken as 1.2 font sizes high, half of it on each side of the middle.
        // Sideways only the centre is tested: its Y is replaced by the button's, so Contains
        // judges X alone.
        float middle = award.Bounds.Centre.Y, half = award.EffectiveFontSize * 0.6f;
        Assert.True(middle - half >= button.Y && middle + half <= button.YMax && button.Contains(award.Bounds.Centre with { Y = button.Centre.Y }),
            $"the award's text at y {middle - half:0}..{middle + half:0} hangs off the button at {button}");
        // Now 2.95 s after the tap, just short of rearming; the next 0.2 s pass the three-second
        // mark.
        g.RunFor(0.85f);
        Assert.False(Get(g, AchievementScrip.KILL).Interactable);
        g.RunFor(0.2f);
        Assert.Equal("10,100", GoldLabel(g));
        Assert.True(Get(g, AchievementScrip.KILL).Interactable);
        Assert.Equal("white", Shown(g, AchievementScrip.KILL).Icon);
        Assert.Equal(1, MotoState.stateDistance[1]);
        Assert.Null(g.Runtime.Find("Firework" + AchievementScrip.KILL + "(Clone)"));

        // The second claim's new target lies beyond the progress: the full bar falls at 0.1 a second to 120/200.
        TapGet(g, AchievementScrip.KILL);
        // Compared without the fill, which is already moving and is checked by range.
        var potential = Shown(g, AchievementScrip.KILL);
        Assert.Equal(("Potential", "Kill 200 motors", "120/200", "1000", false, "grey"),
            (potential.Name, potential.Info, potential.Progress, potential.Reward, potential.Enabled, potential.Icon));
        Assert.InRange(potential.Fill, 0.99f, 1f);
        // Two seconds take 0.2 off the full bar. The whole fall from 1 to 0.6 needs four, so after
        // five it rests on its end value, and the second reward of 200 has brought the gold to 300
        // above the start.
        g.RunFor(2f);
        Assert.InRange(Shown(g, AchievementScrip.KILL).Fill, 0.78f, 0.82f);
        g.RunFor(3f);
        Assert.Equal(0.6f, Shown(g, AchievementScrip.KILL).Fill, 4);
        Assert.Equal(Start + 300, MotoState.gold);
        Assert.False(Get(g, AchievementScrip.KILL).Interactable);
        Assert.Equal("grey", Shown(g, AchievementScrip.KILL).Icon);
    }

    [Fact]
    public void The_last_level_empties_its_button_at_once_and_is_raised_with_its_reward_two_seconds_later()
    {
        using var g = Screen(() =>
        {
            MotoState.distance = 30000;
            MotoState.stateDistance[0] = 8;
        });
        TapGet(g, AchievementScrip.RUN);
        Assert.Equal(("Windwalk", "Run 30,000m", "30000/30000", 1f, "", false, "none"), Shown(g, AchievementScrip.RUN));
        // There is no next level to show, so the screen's own copy stays at 8 after the tap;
        // MotoState goes to 9, one past the last index, by the time the reward is in.
        Assert.Equal(8, AchievementScrip.stateDistance[0]);
        g.RunFor(2.05f);
        Assert.Equal(Start + 3500, MotoState.gold);
        Assert.Equal(9, MotoState.stateDistance[0]);
    }

    [Fact]
    public void Two_rows_claimed_together_both_pay_and_the_label_ends_on_the_whole_sum()
    {
        using var g = Screen(() =>
        {
            MotoState.kill = 50;
            MotoState.coin = 100;
        });
        TapGet(g, AchievementScrip.KILL);
        g.RunFor(0.5f);
        TapGet(g, AchievementScrip.COIN);
        // The kill claim is now 2.7 s old and the coin claim 2.2 s, so both are past their
        // two-second wait.
        g.RunFor(2.2f);
        // The coin row pays while the kill row's count-up runs.
        Assert.Equal(Start + 100 + 500, MotoState.gold);
        g.RunFor(2f);
        Assert.Equal("10,600", GoldLabel(g));
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 0, 0 }, MotoState.stateDistance);
    }

    /// <summary>
    /// The way off, and whether the claim left behind is for the type's last level. That case
    /// stands apart because the screen's own copy of the level does not move on when a last level
    /// is tapped.
    /// </summary>
    public static TheoryData<string, bool> WaysOff => new()
    {
        { ArchievementControl.ButtonBack, false },
        { ArchievementControl.ButtonGo, false },
        { ArchievementControl.ButtonShop, false },
        { "back key", false },
        { ArchievementControl.ButtonBack, true },
        { "back key", true },
    };

    [Theory]
    [MemberData(nameof(WaysOff))]
    public void Leaving_during_a_claim_pays_it_once_and_saves_level_and_gold_together(string way, bool lastLevel)
    {
        using var g = Screen(() =>
        {
            // 1000 kills reach every kill target, so the same progress serves the first level,
            // worth 100, and the last, index 5, worth 30000.
            MotoState.kill = 1000;
            if (lastLevel) MotoState.stateDistance[1] = 5;
        }, view: 3);
        int reward = lastLevel ? 30000 : 100;
        TapGet(g, AchievementScrip.KILL);
        g.RunFor(0.5f);
        if (way == "back key") g.Game.Host.TapKey(Key.Back);
        else g.Tap(way);

        // Only half a second of the two-second wait has passed, so gold already on disk shows that
        // leaving pays the claim itself. Level and gold must agree there: a raised level without
        // its gold would lose the reward, and gold without the level would let it be claimed
        // again.
        Assert.Equal(Start + reward, IntOnDisk(g, "gold"));
        Assert.Equal(lastLevel ? 6 : 1, IntOnDisk(g, "stateQuest1"));
        Assert.NotNull(Headed());
        // The claim's own pay time passes while the screen fades out: nothing more is paid.
        g.RunFor(3f);
        Assert.Equal(Start + reward, MotoState.gold);

        // The static state is reset before loading; otherwise values still in memory could satisfy
        // the checks without having been saved.
        GameStatics.ResetAll();
        LoadInfo.Configure(g.Game.Store, GameHost.Password);
        new LoadInfo().Load();
        Assert.Equal(Start + reward, MotoState.gold);
        Assert.Equal(lastLevel ? 6 : 1, MotoState.stateDistance[1]);
    }

    /// <summary>
    /// Way, view, and the target as Headed gives it, where "Loading:" marks a way through the
    /// loading screen and null means no fade has started. Back returns to the screen the view
    /// stands for, 1 the menu, 2 the showroom, 3 the shop; the go button leads one screen further
    /// on. The shop button leads to the showroom from each of the three.
    /// </summary>
    public static TheoryData<string, int, string?> Routes => new()
    {
        { ArchievementControl.ButtonGo, 1, "Loading:ShowR" },
        { ArchievementControl.ButtonGo, 2, "Shop" },
        { ArchievementControl.ButtonGo, 3, "Loading:gameplay" },
        { ArchievementControl.ButtonBack, 1, "Menu" },
        { ArchievementControl.ButtonBack, 2, "Loading:ShowR" },
        { ArchievementControl.ButtonBack, 3, "Shop" },
        { ArchievementControl.ButtonShop, 1, "ShowR" },
        { ArchievementControl.ButtonShop, 2, "ShowR" },
        { ArchievementControl.ButtonShop, 3, "ShowR" },
        { "back key", 1, "Menu" },
        { "back key", 2, "Loading:ShowR" },
        { "back key", 3, "Shop" },
        { "back key", 0, null },
        { ArchievementControl.ButtonBack, 0, null },
    };

    /// <summary>
    /// The save is checked for every route, also for view 0, where the player stays on the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void The_ways_off_lead_by_where_the_screen_was_opened_from_and_save_group_3(string way, int view, string? to)
    {
        using var g = Screen(view: view);
        // Clears earlier sounds so that the count below holds only this way's click. A button
        // clicks even when it leads nowhere; the back key is silent.
        g.Audio.ClearRecord();
        if (way == "back key") g.Game.Host.TapKey(Key.Back);
        else g.Tap(way);
        Assert.Equal(to, Headed());
        Assert.True(g.Game.Store.Exists("stateQuest6"));
        Assert.True(g.Game.Store.Exists("gold"));
        Assert.Equal(way == "back key" ? 0 : 1, g.Audio.CountPlayed(MenuSounds.Click.Name, oneShot: true));
    }

    [Fact]
    public void Free_coin_only_clicks_and_a_view_outside_1_to_3_leaves_the_screen_usable()
    {
        using var g = Screen(() => MotoState.kill = 50, view: 0);
        g.Tap(ArchievementControl.FreeCoin);
        Assert.Null(Headed());
        // Checked before the back key is pressed, because that key saves the gold even when it
        // leads nowhere.
        Assert.False(g.Game.Store.Exists("gold"));

        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(AchievementScene.Name, g.Scene);
        TapGet(g, AchievementScrip.KILL);
        g.RunFor(2.1f);
        Assert.Equal(Start + 100, MotoState.gold);
    }

    [Fact]
    public void Opened_from_the_menu_back_returns_to_the_menu_and_the_shop_button_leads_to_the_showroom()
    {
        // The block disposes the first rig before the second opens, as both use the same static
        // state.
        using (var g = Screen(view: 1))
        {
            g.Tap(ArchievementControl.ButtonBack);
            // Long enough for the fade to finish and the menu to load, so the scene itself can be
            // checked and not just the fade's target.
            g.RunFor(1.5f);
            Assert.Equal(MenuScene.Name, g.Scene);
        }
        using var h = Screen(view: 1);
        h.Tap(ArchievementControl.ButtonShop);
        Assert.Equal("ShowR", Headed());
    }
}
