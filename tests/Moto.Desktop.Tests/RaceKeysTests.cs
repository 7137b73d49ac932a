/*
 * Drives the race scene without a window, feeding scripted key presses through DesktopInput and
 * the key bindings of the shipped settings file. The first test plays the tutorial and taps a key
 * at the steps that wait for one; the second checks that the controls a key may be bound to exist
 * in the scene. Both reset the static game state at their start and end, because the scene reads
 * and changes it.
 */
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Input;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Desktop.Tests;

/// <summary>The shipped race keys on the real race scene, through the window's input mapping.</summary>
[Collection(WindowCollection.Name)]
public class RaceKeysTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Taps_of_W_and_Space_quicker_than_a_frame_end_the_tutorial_steps_that_wait_for_them()
    {
        GameStatics.ResetAll();
        var settings = DesktopSettings.Load(Path.Combine(AppContext.BaseDirectory, DesktopSettings.FileName), _ => null);
        var runtime = new Runtime(seed: 5);
        GameScenes.Register(runtime, new GameOptions { AdInterstitialUnit = "test-interstitial", AdRewardedUnit = "test-rewarded" });
        var raw = new ScriptedRawInput();
        var input = new DesktopInput(runtime, raw, ControlKeyBindings.FromNames(settings.ControlKeys),
            DesktopGui.ControlLocator(runtime));
        Assert.True(runtime.Boot(GameplayScene.Name));
        void Frame()
        {
            // Input goes first so that a tap is seen by the tick of the same frame; the assertions
            // after a single Frame depend on this order.
            input.Update(Dt);
            runtime.Tick(Dt);
        }
        Frame();
        var bike = runtime.Find("Motorcycle")!.GetComponent<BikeControler>()!;
        void RunUntilStep(int step)
        {
            // Gives up after 1,200 frames, 20 seconds of game time at 60 frames a second, so a
            // step that is not reached fails the test instead of hanging it.
            for (int i = 0; i < 20 * 60 && bike.stateGuide != step; i++) Frame();
            Assert.Equal(step, bike.stateGuide);
            Assert.Equal(0f, runtime.Time.TimeScale);
        }

        RunUntilStep(1);
        raw.QuickKey(Key.W);
        Frame();
        Assert.Equal(2, bike.stateGuide);
        Assert.Equal(1f, runtime.Time.TimeScale);

        RunUntilStep(5);
        int bullets = VukhiControl.dansung;
        raw.QuickKey(Key.Space);
        Frame();
        Assert.Equal(6, bike.stateGuide);
        // One bullet less shows that the tap reached the gun once, as well as ending the step.
        Assert.Equal(bullets - 1, VukhiControl.dansung);
        GameStatics.ResetAll();
    }

    [Fact]
    public void The_controls_a_key_may_name_are_the_race_scenes_own_buttons()
    {
        GameStatics.ResetAll();
        // The shield button shows only while there are shields to use.
        MotoState.soluongkhien = 3;
        var runtime = new Runtime(seed: 5);
        GameScenes.Register(runtime);
        Assert.True(runtime.Boot(GameplayScene.Name));
        runtime.Tick(Dt);
        // The comparison includes the order of the names, so reordering the list fails here too.
        Assert.Equal(["ButtonGun", "ButtonNitro", "ImageShield", "ButtonPause"], ControlKeyBindings.PressableControls);
        foreach (var control in ControlKeyBindings.PressableControls)
            Assert.True(runtime.Find(control) != null, $"the race has no \"{control}\"");
        GameStatics.ResetAll();
    }
}
