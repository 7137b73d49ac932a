/*
 * Presses the back key in different race states and checks the time scale and PauseScrip.state
 * that result. The key works as a toggle only while a normal race is running: it pauses to time
 * scale 0, and from the pause menu or the quit question it returns to Racing at 1. Tests reach
 * that point with RideThroughCountdown, because the key has no effect before the countdown ends.
 * In the other states it must leave both values as they were.
 */
using Moto.Engine.Input;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Screens;

/// <summary>The back key (Escape on the desktop) in the real race scene.</summary>
public class BackKeyTests
{
    [Fact]
    public void In_a_race_the_back_key_pauses_and_resumes_also_from_the_back_to_menu_question()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        g.RideThroughCountdown();

        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.Equal(PauseScrip.PauseMenu, Pause(g).state);
        Assert.True(Pause(g).pauseView!.ActiveSelf);

        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.Equal(PauseScrip.Racing, Pause(g).state);
        Assert.True(g.IsShown(EventGUI.PauseButton), "the race HUD is back");

        // Paused, then the menu button's question: the back key goes straight back to racing.
        g.Tap(EventGUI.PauseButton);
        g.TapDialog(MyCustomButtonVer5.MENU);
        Assert.Equal(PauseScrip.QuitConfirm, Pause(g).state);
        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.Equal(PauseScrip.Racing, Pause(g).state);
        Assert.False(Pause(g).menuView!.ActiveSelf);
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        Assert.Equal(GameplayScene.Name, g.Scene);

        // The race rides on.
        float z = g.BikePosition.Z;
        // Time scale 1 alone does not prove that the race moves, so the bike must also cover more
        // than 5 units in half a second.
        g.RunFor(0.5f);
        Assert.True(g.BikePosition.Z > z + 5, $"the bike stood still at z {g.BikePosition.Z}");
    }

    [Fact]
    public void During_the_countdown_the_back_key_does_nothing()
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = false);
        // Five steps still fall within the countdown, as the GAME_READY assert confirms.
        g.Step(5);
        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.Equal(PauseScrip.Racing, Pause(g).state);
    }

    /// <summary>
    /// The rows with time scale 0 catch a key that resumes whenever time stands still: it would put
    /// the scale back to 1 there.
    /// </summary>
    [Theory]
    [InlineData(GameOverScrip.GAME_OVER, false, 1f)]
    [InlineData(GameOverScrip.GAME_CATCH, false, 1f)]
    [InlineData(GameOverScrip.GAME_OVER, false, 0f)]
    [InlineData(GameOverScrip.GAME_GUIDe, false, 1f)]
    // The tutorial run, riding and held still for a button.
    [InlineData(GameOverScrip.GAME_PLAY, true, 1f)]
    [InlineData(GameOverScrip.GAME_PLAY, true, 0f)]
    public void Outside_a_running_race_or_in_the_tutorial_the_back_key_never_touches_time_or_the_pause(
        int raceState, bool tutorial, float timeScale)
    {
        using var g = new RaceRig(() => MotoState.checkFirstPlay = tutorial);
        g.RideThroughCountdown();
        // State and time scale are forced after the countdown, so the key press meets exactly the
        // row's combination.
        GameOverScrip.state = raceState;
        g.Runtime.Time.TimeScale = timeScale;

        g.Game.Host.TapKey(Key.Back);

        Assert.Equal(timeScale, g.Runtime.Time.TimeScale);
        Assert.Equal(PauseScrip.Racing, Pause(g).state);
    }

    private static PauseScrip Pause(RaceRig g) => g.Runtime.Find("PauseControl")!.GetComponent<PauseScrip>()!;
}
