using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests;

/// <summary>The achievements screen during claims, and a race announcing a milestone, in the real window.</summary>
[Collection(WindowCollection.Name)]
public class AchievementWindowTests
{
    private readonly WindowThread _window;

    public AchievementWindowTests(WindowThread window) { _window = window; }

    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 160 && p.B < 110;

    private static void Tap(Runtime rt, int type, int frame, int at)
    {
        if (frame != at && frame != at + 1) return;
        var gui = rt.GetModule<RetainedGui>()!;
        gui.Refresh();
        var get = rt.Find("Achievement" + type)!.FindChild("Get")!.GetComponent<ButtonControl>()!;
        if (frame == at) rt.Feed.PointerDown(0, get.ScreenCentre);
        else rt.Feed.PointerUp(0, get.ScreenCentre);
    }

    [DisplayFact]
    public void A_claim_pays_under_a_rising_award_while_the_next_claim_sets_off_a_firework()
    {
        try
        {
            MotoState.ResetToDefaults();
            MotoState.kill = 120;
            MotoState.coin = 100;
            MotoState.nitro = 60;
            // The kill row is claimed first; 2.2 s on, as its gold counts up, the coin row is claimed.
            var shot = SceneShot.Take(_window, "achievements", AchievementScene.Build, frames: 175, beforeFrame: (rt, frame) =>
            {
                Tap(rt, AchievementScrip.KILL, frame, 10);
                Tap(rt, AchievementScrip.COIN, frame, 142);
            });

            // The nitro row's "Get" is lit and its coin gold; the kill row moved on and waits, dimmed.
            int nitroY = (int)(AchievementScene.RowsTop + 2 * AchievementScene.RowPitch);
            int killY = (int)(AchievementScene.RowsTop + AchievementScene.RowPitch);
            Assert.True(shot.Count(350, nitroY + 20, 96, 44, Greenish) > 1500, "no lit Get button on the nitro row");
            Assert.True(shot.Count(356, nitroY + 27, 28, 28, Yellow) > 150, "no gold coin on the nitro row");
            Assert.True(shot.Count(350, killY + 20, 96, 44, Greenish) < 200, "the kill row's Get is not dimmed");
            // The award label of the kill row on its button's face, and the firework's sparks round the coin row's
            // button, the one just claimed, not at the top of the screen.
            Assert.True(shot.Count(348, killY + 16, 100, 52, p => p.R > 110 && p.G > 120 && p.B < 110) > 40, "no +100 on the kill row's button");
            Assert.True(shot.Count(0, killY + 68, 480, 24, p => p.R > 200 && p.G > 200 && p.B < 130) < 10, "the +100 hangs below the kill row's button");
            int coinY = (int)(AchievementScene.RowsTop + 3 * AchievementScene.RowPitch);
            static bool Spark((byte R, byte G, byte B) p) => p.G > 200 && p.R < 170 && p.B < 190;
            Assert.True(shot.Count(300, coinY - 40, 180, 150, Spark) > 30, "no green sparks round the coin row's button");
            Assert.True(shot.Count(0, 0, 480, 58, Spark) < 5, "sparks over the title");
            // Only the kill row has paid yet: the coin row pays 2 s after its click.
            Assert.Equal(10100, MotoState.gold);
        }
        finally
        {
            MotoState.ResetToDefaults();
        }
    }

    [DisplayFact]
    public void A_race_slides_the_milestone_notice_in_over_its_top_left()
    {
        try
        {
            MotoState.ResetToDefaults();
            Thongbao.ResetCounters();
            MotoState.checkFirstPlay = false;
            MotoState.kill = 50;
            AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
            string text = "";
            var shot = SceneShot.Take(_window, "race-notice", GameplayScene.Build, frames: 90, beforeFrame: (rt, frame) =>
            {
                if (frame == 89) text = rt.Find(Thongbao.LabelName)!.GetComponent<LabelControl>()!.Text;
            });

            Assert.Equal("Kill 50 motors", text);
            // The panel rests at x 0, y 130: dark blue with white writing and its gold coin at the right.
            Assert.True(shot.Count(0, 134, 150, 38, p => p.B > p.R + 20 && p.R < 60) > 2500, "no notice panel");
            Assert.True(shot.Count(8, 136, 140, 34, p => p.R > 200 && p.G > 200 && p.B > 200) > 60, "no writing on the notice");
            Assert.True(shot.Count(140, 138, 30, 30, Yellow) > 150, "no coin on the notice");
        }
        finally
        {
            MotoState.ResetToDefaults();
            Thongbao.ResetCounters();
        }
    }
}
