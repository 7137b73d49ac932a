using System.Numerics;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;
using Moto.Game.Tests.Support;
using Moto.Game.World;
using Moto.Engine.Core;

namespace Moto.Game.Tests.Race;

/// <summary>The first race a player starts: the guided steps in the real race scene, from the countdown to the loading screen.</summary>
public class TutorialTests
{
    private static int Step(RaceRig g) => g.Bike.stateGuide;

    private static string GuideText(RaceRig g) => g.Control<Engine.Gui.LabelControl>(BikeControler.GuideText).Text;

    private static Vector2 At(RaceRig g, string control)
    {
        var p = g.PositionOf(control);
        return new Vector2(p.X, p.Y);
    }

    // Pickups and barriers the track has laid at road level so far (the elevated stretch's lie high above it).
    private static int LaidPickups(RaceRig g) => Laid(g).Count(o => o.Transform.Position.Y < 10);

    private static List<SceneObject> Laid(RaceRig g)
    {
        var map = g.Runtime.FindComponent<MapControl>()!;
        var names = new[] { map.coin_vong, map.coin_u, map.coin_thang, map.coin_ngang, map.barrier, map.nitrodo, map.nitroxanh, map.sung, map.gay }
            .Select(t => t!.Name + "(Clone)").ToHashSet();
        return g.Runtime.Objects.Where(o => !o.IsDestroyed && names.Contains(o.Name)).ToList();
    }

    /// <summary>Steps frames until the tutorial step changes; returns the frames stepped.</summary>
    private static int FramesUntilStep(RaceRig g, int step, float maxSeconds)
    {
        int frames = 0;
        while (Step(g) != step)
        {
            Assert.True(frames < maxSeconds * 60, $"step {step} did not come within {maxSeconds} s (at step {Step(g)})");
            g.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void The_guided_steps_wait_for_the_buttons_and_end_in_a_normal_race_through_the_loading_screen()
    {
        using var g = new RaceRig();
        Assert.True(MotoState.checkFirstPlay);
        g.RideThroughCountdown();
        Assert.Equal(0, LaidPickups(g));
        Assert.Equal(6, Laid(g).Count(o => o.Transform.Position.Y > 26));
        Assert.Null(g.Runtime.Find("Notice"));
        Assert.Null(g.Runtime.Find("Enemy"));

        // Step 0 lasts a second; step 1 stops the race until the nitro button is held.
        FramesUntilStep(g, 1, 1.1f);
        Assert.Equal(0, g.Runtime.Time.TimeScale);
        Assert.Equal(new Vector2(70, 700), At(g, BikeControler.GuideHand));
        Assert.Equal(BikeControler.TextSpeed, GuideText(g));
        float z = g.BikePosition.Z;
        g.RunFor(2);
        Assert.Equal(z, g.BikePosition.Z);
        Assert.Equal(1, Step(g));

        // The attack button does nothing at all before step 5.
        g.Tap(EventGUI.FireButton);
        Assert.Equal(1, Step(g));
        Assert.Equal(5, VukhiControl.dansung);
        Assert.Empty(g.Runtime.FindAll("bullet(Clone)"));

        g.Press(EventGUI.NitroButton);
        g.Step();
        Assert.Equal(2, Step(g));
        Assert.Equal(1, g.Runtime.Time.TimeScale);
        Assert.Equal(BikeControler.HandAway, At(g, BikeControler.GuideHand));
        Assert.Equal("", GuideText(g));
        Assert.NotEqual(0, g.Bike.tangtoc);
        g.Lift();

        // Step 2 lasts 2 s, step 3 4 s and step 4 3 s, each counted from the frame the step before ended.
        FramesUntilStep(g, 3, 2.1f);
        Assert.Equal(new Vector2(119, 50), At(g, BikeControler.GuideTilt));
        Assert.Equal(BikeControler.TextTilt, GuideText(g));
        Assert.InRange(FramesUntilStep(g, 4, 4.1f), 238, 240);
        Assert.Equal(BikeControler.TiltAway, At(g, BikeControler.GuideTilt));
        Assert.Equal("", GuideText(g));
        Assert.InRange(FramesUntilStep(g, 5, 3.1f), 178, 180);

        // Step 5: the car to shoot at stands 85 ahead in the bike's lane and the race stops again.
        Assert.Equal(0, g.Runtime.Time.TimeScale);
        Assert.Equal(new Vector2(400, 700), At(g, BikeControler.GuideHand));
        Assert.Equal(BikeControler.TextAttack, GuideText(g));
        var taxi = g.Runtime.Find(BikeControler.GuideTaxi)!;
        var bike = g.BikePosition;
        Assert.Equal(new Vector3(bike.X, 0.56f, bike.Z + 85), taxi.Transform.Position);
        g.RunFor(1);
        Assert.Equal(5, Step(g));

        // The press blanks the guide for its own frame; the next frame shows the closing text.
        g.Press(EventGUI.FireButton);
        Assert.Equal("", GuideText(g));
        g.Lift();
        Assert.Equal(6, Step(g));
        Assert.Equal(1, g.Runtime.Time.TimeScale);
        Assert.Equal(BikeControler.HandAway, At(g, BikeControler.GuideHand));
        Assert.Equal(4, VukhiControl.dansung);
        Assert.Equal(BikeControler.TextDone, GuideText(g));
        Assert.Equal("Good job!\nLet's play!", GuideText(g));

        // The shot blows the car up as traffic would be.
        Assert.True(g.RunUntil(() => taxi.IsDestroyed, 1), "the bullet did not reach the car");
        Assert.Equal(1, g.Counter.hit);

        // Two seconds into step 6 the tutorial is over and saved as such at once.
        Assert.True(g.RunUntil(() => GameOverScrip.state == GameOverScrip.GAME_GUIDe, 2.1f));
        Assert.False(MotoState.checkFirstPlay);
        Assert.False(g.Game.Store.LoadBool("checkfirstplay" + SaveKeys.OptionsPrefix + GameHost.Password));
        Assert.Equal("gameplay", MotoState.NameScreen);
        Assert.Equal(GameplayScene.Name, g.Scene);

        Assert.True(g.RunUntil(() => g.Scene == LoadingScene.Name, 0.6f), "no fade to the loading screen");
        Assert.True(g.RunUntil(() => g.Scene == GameplayScene.Name, 2), "the loading screen did not load the race");
        g.Step();
        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);
        Assert.Null(g.Runtime.Find(BikeControler.GuideHand));
        Assert.NotNull(g.Runtime.Find("Notice"));
        Assert.True(LaidPickups(g) > 0);
    }

    [Fact]
    public void Taps_quicker_than_a_frame_on_nitro_and_fire_still_end_the_frozen_steps()
    {
        using var g = new RaceRig();
        g.RideThroughCountdown();
        FramesUntilStep(g, 1, 1.1f);

        g.QuickTap(EventGUI.NitroButton);
        Assert.Equal(2, Step(g));
        Assert.Equal(1, g.Runtime.Time.TimeScale);
        // As the shortest hold: the boost starts and its decay with it.
        Assert.Equal(3, g.Bike.tangtoc);
        Assert.False(g.Bike.useNitro);

        FramesUntilStep(g, 5, 10);
        Assert.Equal(0, g.Runtime.Time.TimeScale);
        g.QuickTap(EventGUI.FireButton);
        Assert.Equal(6, Step(g));
        Assert.Equal(1, g.Runtime.Time.TimeScale);
        Assert.Equal(4, VukhiControl.dansung);
    }

    [Fact]
    public void Nitro_held_when_step_1_begins_stops_the_race_for_a_single_frame()
    {
        using var g = new RaceRig();
        g.Press(EventGUI.NitroButton);
        g.RideThroughCountdown();
        FramesUntilStep(g, 1, 1.1f);
        Assert.Equal(0, g.Runtime.Time.TimeScale);
        g.Step();
        Assert.Equal(2, Step(g));
        Assert.Equal(1, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_normal_race_hides_the_tutorial_objects_and_runs_no_step()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();
        var help = g.Runtime.Find("HelpScrip")!.GetComponent<HelpScrip>()!;
        Assert.All(new[] { help.bantay, help.guide, help.taxiGuide, help.nghieng }, o => Assert.False(o!.ActiveSelf));
        Assert.True(help.thongbao!.ActiveInScene);
        Assert.True(help.enemy!.ActiveInScene);
        g.RunFor(3);
        Assert.Equal(0, Step(g));
        Assert.Equal(1, g.Runtime.Time.TimeScale);
        Assert.True(LaidPickups(g) > 0);
    }

    [Fact]
    public void A_saved_finished_tutorial_is_loaded_before_the_race_sets_up()
    {
        using var g = new RaceRig(() =>
        {
            // As a later start of the application finds it: the flag saved false, nothing loaded yet.
            LoadInfo.SaveBool("checkfirstplay", false);
            MotoState.checkFirstPlay = true;
        });
        g.Step();
        Assert.False(MotoState.checkFirstPlay);
        Assert.Null(g.Runtime.Find(BikeControler.GuideHand));
    }
}
