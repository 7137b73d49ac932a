using Moto.Engine.Input;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Scenes;

/// <summary>
/// The map of the whole game: every way from one screen to the next, taken once through the real scenes, with the
/// save group that the way writes checked on disk.
/// </summary>
public class SceneFlowTests
{
    /// <summary>Gold as it stands just before the way is taken, so a save on the way shows on disk.</summary>
    private const int MarkedGold = 4242;

    /// <summary>A key that only one save group holds, by group, and the value it is marked with before the way.</summary>
    private static readonly (int Group, string Key, int Marked)[] OwnKeys =
    {
        (1, "buyMoto5", 1),
        (2, "buyHotWeapon3", 1),
        (3, "stateQuest6", 1),
        (4, "highScore", 987654),
    };

    private static void MarkOwnKeys()
    {
        MotoState.buyMoto[5] = true;
        MotoState.buyHotWeapon[3] = true;
        // The achievements screen saves its own copy of the claimed levels.
        MotoState.stateDistance[6] = 1;
        AchievementScrip.stateDistance[6] = 1;
        MotoState.highScore = 987654;
    }

    /// <summary>The groups whose own key holds its marked value on disk.</summary>
    private static int[] SavedGroups(RaceRig g) => OwnKeys
        .Where(k => g.Game.Store.Exists(k.Key) && (k.Key.StartsWith("buy")
            ? g.Game.Store.LoadBool(GameHost.IdOf(k.Key)) == (k.Marked == 1)
            : g.Game.Store.LoadInt(GameHost.IdOf(k.Key)) == k.Marked))
        .Select(k => k.Group).ToArray();

    public static TheoryData<string, int, string, string, bool, int> Ways => new()
    {
        // from, view, what the player does, to, through the loading screen, group saved (0 none)
        { MenuScene.Name, 0, "Bt_play", HubScene.Name, false, 0 },
        { MenuScene.Name, 0, "Bt_Achievement", AchievementScene.Name, false, 0 },
        { HubScene.Name, 0, "BackButton", MenuScene.Name, false, 0 },
        { HubScene.Name, 0, "Go", ShowroomScene.Name, false, 0 },
        { HubScene.Name, 0, "Shop", "Shop", false, 0 },
        { ShowroomScene.Name, 0, "Bt_go", "Shop", false, 1 },
        { ShowroomScene.Name, 0, "Bt_back", MenuScene.Name, false, 1 },
        { ShowroomScene.Name, 0, "back key", MenuScene.Name, false, 1 },
        { ShowroomScene.Name, 0, "Bt_achievement", AchievementScene.Name, false, 1 },
        { "Shop", 0, "Bt_go", GameplayScene.Name, true, 2 },
        { "Shop", 0, "Bt_back", ShowroomScene.Name, true, 2 },
        { "Shop", 0, "back key", ShowroomScene.Name, true, 2 },
        { "Shop", 0, "Bt_achievement", AchievementScene.Name, false, 2 },
        { AchievementScene.Name, 1, ArchievementControl.ButtonGo, ShowroomScene.Name, true, 3 },
        { AchievementScene.Name, 2, ArchievementControl.ButtonGo, "Shop", false, 3 },
        { AchievementScene.Name, 3, ArchievementControl.ButtonGo, GameplayScene.Name, true, 3 },
        { AchievementScene.Name, 1, ArchievementControl.ButtonBack, MenuScene.Name, false, 3 },
        { AchievementScene.Name, 2, ArchievementControl.ButtonBack, ShowroomScene.Name, true, 3 },
        { AchievementScene.Name, 3, ArchievementControl.ButtonBack, "Shop", false, 3 },
        { AchievementScene.Name, 2, "back key", ShowroomScene.Name, true, 3 },
        { AchievementScene.Name, 1, ArchievementControl.ButtonShop, ShowroomScene.Name, false, 3 },
        { GameplayScene.Name, 0, MyCustomButtonVer5.YES, MenuScene.Name, false, 4 },
        { GameplayScene.Name, 0, MyCustomButtonVer5.RESTART1, GameplayScene.Name, false, 4 },
        { GameplayScene.Name, 0, MyCustomButtonVer5.MAINMENU, MenuScene.Name, false, 4 },
        { GameplayScene.Name, 0, MyCustomButtonVer5.SHOP, "Shop", false, 4 },
        { GameplayScene.Name, 0, MyCustomButtonVer5.MENUPLAY, ShowroomScene.Name, false, 4 },
        { GameplayScene.Name, 0, MyCustomButtonVer5.AGAIN, GameplayScene.Name, true, 4 },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_way_leads_to_its_screen_and_writes_its_save_group(string from, int view, string action, string to,
        bool viaLoading, int group)
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.check_achievement_view = view;
        }, from);
        g.Step(2);
        if (from == GameplayScene.Name) ReachTheDialog(g, action);
        else if (from == HubScene.Name) g.RunFor(0.2f);

        MotoState.gold = MarkedGold;
        MarkOwnKeys();
        // An object of the screen being left: it goes with that screen, also when the same scene loads again.
        var left = g.Runtime.CreateObject("left behind");
        Take(g, action);
        var seen = new List<string> { from };
        Assert.True(g.RunUntil(() =>
        {
            if (left.IsDestroyed && seen[^1] != g.Scene || seen.Count == 1 && left.IsDestroyed) seen.Add(g.Scene);
            return left.IsDestroyed && g.Scene == to;
        }, 4), $"{from} --{action}--> {string.Join(" -> ", seen)}, not {to}");
        Assert.Equal(viaLoading, seen.Contains(LoadingScene.Name));

        bool saved = g.Game.Store.Exists("gold") && g.Game.Store.LoadInt(GameHost.IdOf("gold")) == MarkedGold;
        Assert.True(saved == (group != 0), group == 0 ? "a way that saves nothing saved the gold" : $"group {group} was not saved");
        Assert.Equal(group == 0 ? Array.Empty<int>() : new[] { group }, SavedGroups(g));
    }

    [Fact]
    public void The_end_of_the_tutorial_run_goes_through_the_loading_screen_into_a_normal_race_and_saves_its_flag()
    {
        using var g = new RaceRig(null, GameplayScene.Name);
        Assert.True(MotoState.checkFirstPlay);
        var seen = new List<string>();
        // The tutorial stops time for its nitro and fire steps; the player answers each.
        Assert.True(g.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != g.Scene) seen.Add(g.Scene);
            g.AnswerTheTutorial();
            return seen.Count >= 3 && g.Scene == GameplayScene.Name;
        }, 90), "the tutorial did not lead on: " + string.Join(" -> ", seen));
        Assert.Equal(new[] { GameplayScene.Name, LoadingScene.Name, GameplayScene.Name }, seen);
        Assert.False(MotoState.checkFirstPlay);
        Assert.False(g.Game.Store.LoadBool(GameHost.IdOf("checkfirstplay")));
    }

    /// <summary>Rides until the dialog that holds the button is up: the pause menu, its question, or the game-over panel.</summary>
    private static void ReachTheDialog(RaceRig g, string action)
    {
        g.RideThroughCountdown();
        if (action is MyCustomButtonVer5.YES or MyCustomButtonVer5.RESTART1)
        {
            g.Tap(EventGUI.PauseButton);
            if (action == MyCustomButtonVer5.YES) g.TapDialog(MyCustomButtonVer5.MENU);
            g.Step();
            return;
        }
        g.RideToTheGameOverPanel();
    }

    private static void Take(RaceRig g, string action)
    {
        if (action == "back key")
        {
            g.Game.Host.TapKey(Key.Back);
            return;
        }
        if (g.Scene == GameplayScene.Name)
        {
            g.TapDialog(action);
            g.Step();
            return;
        }
        if (g.Scene == HubScene.Name)
        {
            var camera = g.Runtime.Find("Camera")!.GetComponent<Moto.Engine.Media.Camera>()!;
            var s = camera.WorldToScreen(g.Runtime.Find(action)!.Transform.Position);
            g.Game.Host.Tap(new System.Numerics.Vector2(s.X, s.Y));
            return;
        }
        g.Tap(action);
    }
}
