using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Scenes;

/// <summary>The engine's sound at the end of a race in the real race scene.</summary>
public class ArrestSoundTests
{
    [Fact]
    public void The_engine_falls_silent_at_the_arrest_and_stays_so_to_the_game_over_panel_and_under_it()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();
        g.RunFor(0.5f);
        var engine = g.BikeObject.GetComponent<AudioSource>()!;
        Assert.True(engine.IsPlaying);
        string clip = engine.Clip!.Name;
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
        Assert.InRange(frames, 8 * 60 - 1, 8 * 60 + 3 * 60 + 1);
    }

    [Fact]
    public void The_sound_switch_holds_the_engine_and_lets_it_go_again_from_where_it_was()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();
        var engine = g.BikeObject.GetComponent<AudioSource>()!;
        g.Tap(EventGUI.PauseButton);

        g.TapDialog(MyCustomButtonVer5.MUSIC);
        g.Step();
        Assert.False(MotoState.check_sound);
        Assert.True(engine.IsPaused);
        g.TapDialog(MyCustomButtonVer5.MUSIC);
        g.Step();
        Assert.True(MotoState.check_sound);
        Assert.True(engine.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_revive_that_follows_an_arrest_the_engine_runs_as_at_the_race_start(bool soundOn)
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.check_sound = soundOn;
        });
        g.RideThroughCountdown();
        g.RunFor(0.5f);
        var engine = g.BikeObject.GetComponent<AudioSource>()!;
        Assert.Equal(soundOn, engine.IsPlaying);
        string clip = engine.Clip!.Name;
        int starts = g.Audio.CountPlayed(clip, oneShot: false);

        // Arrested: silent until the continue is bought.
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        g.Step();
        Assert.True(g.RunUntil(() =>
        {
            Assert.False(engine.IsPlaying || engine.IsPaused, "the engine runs during the arrest");
            return g.IsShown(SaveMe.SaveButton);
        }, 2), "no revive offer");
        g.RunFor(1);
        Assert.False(engine.IsPlaying);
        g.Tap(SaveMe.SaveButton);
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);

        // Riding on: heard at once with sound on; with sound off only once the player switches sound on.
        Assert.Equal(soundOn, engine.IsPlaying);
        g.Step();
        float pitchFromStandstill = engine.Pitch;
        for (int frame = 0; frame < 2 * 60; frame++)
        {
            g.Step();
            Assert.True(engine.IsPlaying == soundOn, $"the engine {(soundOn ? "stopped" : "started")} {frame} frames after the revive");
        }
        if (!soundOn)
        {
            g.Tap(EventGUI.PauseButton);
            g.TapDialog(MyCustomButtonVer5.MUSIC);
            g.Step();
            Assert.True(engine.IsPlaying, "switching sound on did not start the engine");
            g.TapDialog(MyCustomButtonVer5.RESUME);
            g.Step();
        }
        g.RunFor(1);
        Assert.True(engine.IsPlaying);
        Assert.Equal(starts + 1, g.Audio.CountPlayed(clip, oneShot: false));
        Assert.True(engine.Pitch > pitchFromStandstill + 0.1f, "the revived engine does not follow the bike's speed");

        // A second arrest silences it again.
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        g.Step(2);
        Assert.False(engine.IsPlaying || engine.IsPaused);
    }
}
