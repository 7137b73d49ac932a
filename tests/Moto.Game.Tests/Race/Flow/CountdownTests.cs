/*
 * Checks the countdown that leads into a race. HudRig builds the HUD in a given race state, and
 * the DemSo on its countdown object then counts game time down, shows the digits and moves the
 * static GameOverScrip.state from GAME_READY to GAME_PLAY. The tests step frames and read the
 * digit, its scale and that state.
 */
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Race;

public class CountdownTests
{
    [Fact]
    public void Counts_three_two_one_and_starts_the_race_about_three_seconds_in()
    {
        using var scene = new HudRig(GameOverScrip.GAME_READY);
        var countdown = scene.Hud.Countdown.GetComponent<DemSo>()!;
        var shown = new List<Texture?>();
        // The count starts at 1, so the 181 to 183 expected below stand for 180 to 182 steps of
        // this loop. The cap of 400 ends the loop if the race never starts.
        int frames = 1;
        while (GameOverScrip.state == GameOverScrip.GAME_READY && frames < 400)
        {
            shown.Add(countdown.CurrentDigit);
            scene.Game.Step();
            frames++;
        }

        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        // 3 s of 1/60 s frames, then the first frame below 0 switches.
        Assert.InRange(frames, 181, 183);
        // Distinct yields the digits in the order they first appeared, so this checks the sequence
        // 3, 2, 1 as well as the set.
        var runs = shown.Where(t => t != null).Distinct().ToList();
        Assert.Equal(new[] { countdown.so3, countdown.so2, countdown.so1 }, runs);
        Assert.InRange(shown.Count(t => t == countdown.so3), 59, 61);
        Assert.InRange(shown.Count(t => t == countdown.so2), 59, 61);
        Assert.Null(countdown.CurrentDigit);
    }

    [Fact]
    public void Each_digit_shrinks_to_about_half_and_grows_back_centred_on_the_screen()
    {
        using var scene = new HudRig(GameOverScrip.GAME_READY);
        var countdown = scene.Hud.Countdown.GetComponent<DemSo>()!;
        float smallest = 1;
        // The smallest size falls between the ends of the second, so it has to be tracked frame by
        // frame.
        for (int i = 0; i < 30; i++) { scene.Game.Step(); smallest = MathF.Min(smallest, countdown.scale); }
        scene.Game.Step(30);

        Assert.InRange(smallest, 0.47f, 0.53f);
        Assert.InRange(countdown.scale, 0.95f, 1.05f);
        // Sixty frames have used up the first second, so the digit on screen is now the two.
        var digit = scene.Gui.DrawItems.ToArray().Single(i => i.Texture == countdown.so2);
        Assert.Equal(240, digit.Rect.X + digit.Rect.Width / 2, 0.5);
        Assert.Equal(400, digit.Rect.Y + digit.Rect.Height / 2, 0.5);
    }

    [Theory]
    [InlineData(GameOverScrip.GAME_OVER)]
    [InlineData(GameOverScrip.GAME_CATCH)]
    [InlineData(GameOverScrip.GAME_GUIDe)]
    public void A_spent_countdown_leaves_any_other_race_state_alone(int state)
    {
        using var scene = new HudRig(state);
        // Four seconds outlast the three-second count, so a switch would have happened by now.
        scene.Game.RunFor(4);
        Assert.Equal(state, GameOverScrip.state);
    }

    [Fact]
    public void At_time_scale_zero_the_countdown_stands_still()
    {
        using var scene = new HudRig(GameOverScrip.GAME_READY);
        var countdown = scene.Hud.Countdown.GetComponent<DemSo>()!;
        scene.Runtime.Time.TimeScale = 0;
        float before = countdown.time;
        // Frames still run for five seconds, but no game time passes in them.
        scene.Game.RunFor(5);
        Assert.Equal(before, countdown.time);
        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);
    }
}
