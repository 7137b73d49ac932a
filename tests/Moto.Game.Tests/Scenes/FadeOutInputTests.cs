/*
 * Drives whole scenes through a RaceRig and checks what input does while AutoFade is switching
 * between them. The table-driven test walks Ways: ReachTheDialog brings a race to the right
 * dialog, Take starts the exit, Click and the back key then try to disturb it, and StateNow must
 * give the same text before and after. Three further tests cover going to the background in a
 * fade-out, a tap during a fade-in, and menu flags left from an earlier visit. Much of the state
 * is held in static fields, so the tests set their starting values in the delegate handed to
 * RaceRig.
 */
using Moto.Game.Tests.Support;
using System.Text;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// A screen that has begun to fade out towards another takes no input: every way off every screen, with a click on
/// one of its controls and the back key pressed inside the fade-out, leads where it leads and changes nothing.
/// </summary>
public class FadeOutInputTests
{
    /// <summary>
    /// The view number goes into MotoState.check_achievement_view and decides where the achievement
    /// screen's buttons lead: ButtonBack goes to the menu with 1, to the showroom with 2 and to the
    /// shop with 3. Rows for other screens pass 0. "back key" is no control's name but a marker
    /// that Take compares literally, so the spelling must match there.
    /// </summary>
    public static TheoryData<string, int, string, string, string> Ways => new()
    {
        // from, view, the way taken, what is clicked inside its fade-out, where the way leads
        { MenuScene.Name, 0, "Bt_play", "Bt_setting", HubScene.Name },
        { MenuScene.Name, 0, "Bt_Achievement", "Bt_info", AchievementScene.Name },
        { ShowroomScene.Name, 0, "Bt_go", "bt_nextxe", "Shop" },
        { ShowroomScene.Name, 0, "Bt_back", "Muavang", MenuScene.Name },
        { ShowroomScene.Name, 0, "back key", "Muatien", MenuScene.Name },
        { ShowroomScene.Name, 0, "Bt_achievement", "bt_backxe", AchievementScene.Name },
        { "Shop", 0, "Bt_go", "cold2/Muavang", GameplayScene.Name },
        { "Shop", 0, "Bt_back", "cold3/Muatien", ShowroomScene.Name },
        { "Shop", 0, "back key", "cold4/Muatien", ShowroomScene.Name },
        { "Shop", 0, "Bt_achievement", "Bt_go", AchievementScene.Name },
        { AchievementScene.Name, 1, ArchievementControl.ButtonGo, "Achievement1/Get", ShowroomScene.Name },
        { AchievementScene.Name, 2, ArchievementControl.ButtonGo, ArchievementControl.ButtonBack, "Shop" },
        { AchievementScene.Name, 3, ArchievementControl.ButtonGo, "Achievement1/Get", GameplayScene.Name },
        { AchievementScene.Name, 1, ArchievementControl.ButtonBack, ArchievementControl.ButtonGo, MenuScene.Name },
        { AchievementScene.Name, 2, ArchievementControl.ButtonBack, "Achievement1/Get", ShowroomScene.Name },
        { AchievementScene.Name, 3, ArchievementControl.ButtonBack, ArchievementControl.ButtonGo, "Shop" },
        { AchievementScene.Name, 2, "back key", ArchievementControl.ButtonShop, ShowroomScene.Name },
        { AchievementScene.Name, 1, ArchievementControl.ButtonShop, "Achievement1/Get", ShowroomScene.Name },
        { GameplayScene.Name, 0, MyCustomButtonVer5.YES, MyCustomButtonVer5.NO, MenuScene.Name },
        { GameplayScene.Name, 0, MyCustomButtonVer5.RESTART1, MyCustomButtonVer5.RESUME, GameplayScene.Name },
        { GameplayScene.Name, 0, MyCustomButtonVer5.MAINMENU, MyCustomButtonVer5.AGAIN, MenuScene.Name },
        { GameplayScene.Name, 0, MyCustomButtonVer5.SHOP, MyCustomButtonVer5.AGAIN, "Shop" },
        { GameplayScene.Name, 0, MyCustomButtonVer5.MENUPLAY, MyCustomButtonVer5.AGAIN, ShowroomScene.Name },
        { GameplayScene.Name, 0, MyCustomButtonVer5.AGAIN, MyCustomButtonVer5.SHOP, GameplayScene.Name },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Inside_the_fade_out_neither_a_click_nor_the_back_key_acts_on_the_screen_being_left(
        string from, int view, string way, string click, string to)
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.check_achievement_view = view;
            MotoState.distance = 1500; // the first distance level can be claimed, its notice long shown
            Thongbao.stateDistance = 1;
            // The showroom shows an unowned bike for its buy buttons, an owned one for its Go.
            if (from == ShowroomScene.Name && way != "Bt_go") MotoState.state_moto = 2;
        }, from);
        g.Step(2);
        if (from == GameplayScene.Name) ReachTheDialog(g, way);

        Take(g, way);
        // Without this check a way that does nothing would let the later input land on a screen
        // that is not fading, and the test would prove nothing about fades.
        Assert.True(g.Runtime.LeavingScene, "the way did not begin a fade");
        // Both readings are taken after the way itself, because leaving may count a click and
        // change state of its own; only what the later input adds can then make a difference.
        string before = StateNow(g);
        int clicks = g.Clicks();

        // Early in the fade-out: the click, then the back key; at its very end the back key again.
        Click(g, click);
        g.Game.Host.TapKey(Key.Back);
        // Waits for the fade to be nearly opaque. The other two conditions end the wait if the
        // fade or the scene is already gone, and the scene check after it then fails, so the
        // second round of input cannot slip onto the new screen unnoticed.
        Assert.True(g.RunUntil(() => AutoFade.m_Instance is not { } f || f.Alpha >= 0.9f || g.Scene != from, 1));
        Assert.Equal(from, g.Scene);
        // The key stays down across the click, so both inputs overlap at the end of the fade-out.
        g.Game.Host.KeyDown(Key.Back);
        Click(g, click, hold: false);
        g.Game.Host.KeyUp(Key.Back);

        // The scene's name alone is not enough: the restart and play-again rows go from the race
        // to the race, so it matches from the start. The fade must also be gone and time must run
        // at 1 again.
        Assert.True(g.RunUntil(() => g.Scene == to && g.Runtime.Time.TimeScale == 1 && AutoFade.m_Instance == null, 6),
            $"{from} --{way}--> {g.Scene} at time scale {g.Runtime.Time.TimeScale}, not {to}");
        Assert.Equal(clicks, g.Clicks());
        Assert.Equal(before, StateNow(g));
    }

    [Fact]
    public void A_race_fading_out_to_the_menu_is_not_paused_by_going_to_the_background()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.Step(2);
        ReachTheDialog(g, MyCustomButtonVer5.YES);
        g.TapDialog(MyCustomButtonVer5.YES);
        g.Step(3);

        // Three steps into the fade-out the game leaves and returns. A pause taken here would
        // leave time stopped, which the wait for the menu and the final time scale check would
        // show.
        g.Game.Host.SendToBackground();
        g.Game.Host.BringToForeground();

        Assert.True(g.RunUntil(() => g.Scene == MenuScene.Name && AutoFade.m_Instance == null, 3),
            $"still in {g.Scene} at time scale {g.Runtime.Time.TimeScale}");
        Assert.Equal(1, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_new_screen_takes_input_in_its_fade_in_where_a_second_request_is_dropped_and_its_save_still_happens()
    {
        using var g = new RaceRig(() => MotoState.state_moto = 1, ShowroomScene.Name);
        g.Step(2);
        g.Tap("Bt_achievement");
        Assert.True(g.RunUntil(() => g.Scene == AchievementScene.Name, 2));
        g.Step();
        // Proves that the new scene is up while its fade is still running, so the tap below falls
        // inside the fade-in.
        Assert.True(AutoFade.m_Instance!.m_Fading);
        // Both values are markers that show whether the button's handler ran: 4321 reaches the
        // save only if the tap saves, and NameScreen turns from the race to the showroom only if
        // the tap sets it.
        MotoState.gold = 4321;
        MotoState.NameScreen = GameplayScene.Name;

        g.Tap(ArchievementControl.ButtonBack);

        Assert.Equal(4321, g.SavedInt("gold"));
        Assert.Equal(ShowroomScene.Name, MotoState.NameScreen);
        // Leaves time for a second scene change to play out, so that staying on the achievement
        // screen shows the request was dropped and not merely delayed.
        g.RunFor(2);
        Assert.Equal(AchievementScene.Name, g.Scene);
    }

    [Fact]
    public void The_menu_starts_with_no_panel_open_whatever_the_last_visit_left()
    {
        using var g = new RaceRig(() =>
        {
            MenuControl.check_view = 1;
            MenuControl.check_nut = false;
        }, MenuScene.Name);
        g.Step(2);

        // The info panel is opened first because it moves check_view to 2. The stale value 1 is
        // also what the settings panel gives, so a test of the settings alone could pass without
        // the button having done anything.
        g.Tap("Bt_info");
        Assert.Equal(2, MenuControl.check_view);
        g.Game.Host.TapKey(Key.Back);
        g.Tap("Bt_setting");
        Assert.Equal(1, MenuControl.check_view);
    }

    /// <summary>Everything a screen could change that outlives it: the game state, the screens' class-wide flags, time.</summary>
    private static string StateNow(RaceRig g)
    {
        // Written as key=value text, so a failed comparison shows which field moved. The time
        // scale is not part of it; the fade test waits for that separately.
        var s = new StringBuilder();
        foreach (var key in StateFields.Distinct.Keys) s.Append(key).Append('=').Append(StateFields.Read(key)).Append(';');
        s.Append($"NameScreen={MotoState.NameScreen};view={MotoState.check_achievement_view};");
        s.Append($"menu={MenuControl.check_view},{MenuControl.check_nut};shop={ButtonShowShop.check_panel},{ShopShowItem.hien};");
        // Joined element by element, so that a change to a single level shows in the text.
        s.Append("claimed=").Append(string.Join(",", AchievementScrip.stateDistance));
        return s.ToString();
    }

    /// <summary>
    /// RESTART1 sits on the pause menu and YES one dialog further, behind MENU. The other race ways
    /// belong to the game over panel, so the ride goes on until that appears.
    /// </summary>
    private static void ReachTheDialog(RaceRig g, string way)
    {
        g.RideThroughCountdown();
        if (way is MyCustomButtonVer5.YES or MyCustomButtonVer5.RESTART1)
        {
            g.Tap(EventGUI.PauseButton);
            if (way == MyCustomButtonVer5.YES) g.TapDialog(MyCustomButtonVer5.MENU);
            g.Step();
            return;
        }
        g.RideToTheGameOverPanel();
    }

    /// <summary>
    /// The back key marker is tested first, since it is valid on several screens. In the race the
    /// name means a dialog button, elsewhere a control.
    /// </summary>
    private static void Take(RaceRig g, string way)
    {
        if (way == "back key") g.Game.Host.TapKey(Key.Back);
        else if (g.Scene == GameplayScene.Name) g.TapDialog(way);
        else g.Tap(way);
    }

    /// <summary>
    /// A tap on what would act if the screen took input: a dialog button in the race, else a retained control
    /// ("row/child" for one inside a row). It is done whether or not the control is on screen at that moment.
    /// </summary>
    private static void Click(RaceRig g, string target, bool hold = true)
    {
        var at = Where(g, target);
        if (hold)
        {
            g.Game.Host.Tap(at);
            return;
        }
        g.Game.Host.PointerDown(at);
        g.Game.Host.PointerUp();
    }

    /// <summary>
    /// Finds the point to press. Dialog rectangles have y flipped about 800: one with X 100, Y 200,
    /// width 60 and height 40 gives (130, 580). Inactive buttons are included because the target
    /// may belong to a dialog that is not showing, and a name no button has makes First throw.
    /// </summary>
    private static System.Numerics.Vector2 Where(RaceRig g, string target)
    {
        if (g.Scene == GameplayScene.Name)
        {
            var list = new List<MyCustomButtonVer5>();
            g.Runtime.FindComponents(list, includeInactive: true);
            var r = list.First(b => b.nameButton == target).rect;
            return new System.Numerics.Vector2(r.X + r.Width / 2, 800 - (r.Y + r.Height / 2));
        }
        var parts = target.Split('/');
        var o = g.Runtime.Find(parts[0]);
        // Several shop rows have a child of the same name, so "cold3/Muatien" looks up the row
        // first and then the child within it. A missing row or child carries null down to the
        // assertion, which names the target.
        if (parts.Length > 1) o = o?.FindChild(parts[1]);
        var control = o?.GetComponent<Control>();
        Assert.True(control != null, $"no \"{target}\" on {g.Scene}");
        g.Controls.Refresh();
        return control!.ScreenCentre;
    }
}
