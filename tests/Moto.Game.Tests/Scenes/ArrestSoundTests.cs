/*
 * Listens to the engine's AudioSource in the real race, ridden past the countdown, while the race
 * is arrested or the sound is switched off. The arrest is forced by writing GameOverScrip.state,
 * and the source is then checked in every frame until the panel has been open for 180 frames.
 */
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Scenes;

/// <summary>The engine's sound at the end of a race in the real race scene.</summary>
public class ArrestSoundTests
{
    [Fact]
    public void The_engine_falls_silent_at_the_arrest_and_stays_so_to_the_game_over_panel_and_under_it()
    {
        using var g = new RaceGame(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();
        g.RunFor(0.5f);
        var engine = g.BikeObject.GetComponent<AudioSource>()!;
        Assert.True(engine.IsPlaying);
        string clip = engine.Clip!.Name;
        // The number of starts so far is compared again at the end, which catches a restart too
        // short to be seen between frames.
        int starts = g.Audio.CountPlayed(clip, oneShot: false);

        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        var panel = g.Bike.GameOver!;
        int frames = 0, panelFrames = 0;
        while (panelFrames < 3 * 60)
        {
            g.Step();
            frames++;
            Assert.True(frames < 12 * 60, "the game-over panel did not open");
            Assert.False(engine.IsPlaying || engine.IsPaused, $"the engine runs {frames} frames into the arrest");
            if (panel.ActiveSelf) panelFrames++;
        }
        Assert.Equal(starts, g.Audio.CountPlayed(clip, oneShot: false));
        // The count includes the 180 panel frames, so the panel has to open between frames 300 and
        // 482 after the arrest.
        Assert.InRange(frames, 8 * 60 - 1, 8 * 60 + 3 * 60 + 1);
    }

    [Fact]
    public void The_sound_switch_holds_the_engine_and_lets_it_go_again_from_where_it_was()
    {
        using var g = new RaceGame(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();
        var engine = g.BikeObject.GetComponent<AudioSource>()!;
        g.Tap(EventGUI.PauseButton);

        g.TapDialog(MyCustomButtonVer5.MUSIC);
        g.Step();
        Assert.False(MotoState.check_sound);
        // Paused and not stopped, so the source can go on from the same place.
        Assert.True(engine.IsPaused);
        g.TapDialog(MyCustomButtonVer5.MUSIC);
        g.Step();
        Assert.True(MotoState.check_sound);
        Assert.True(engine.IsPlaying);
    }
}
