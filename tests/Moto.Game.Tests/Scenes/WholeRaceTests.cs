using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Services.Ads;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Scenes;

/// <summary>One race in the real race scene, driven as a player would, from the countdown to a restart.</summary>
public class WholeRaceTests
{
    [Fact]
    public void Countdown_ride_nitro_fire_jump_scrape_to_a_crash_revive_crash_again_game_over_and_restart()
    {
        using var g = new RaceRig(() =>
        {
            MotoState.checkFirstPlay = false;
            MotoState.soluongkhien = 6;
        });
        g.Step(3);

        // The countdown: the bike rolls on at 20 while 3, 2, 1 count down.
        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);
        Assert.Equal(20, g.Bike.GetForce().Z);
        g.RideThroughCountdown();
        Assert.InRange(g.BikePosition.Z, 55, 65);

        // Riding at the bike's own speed, then a boost while the nitro button is held.
        g.RunFor(0.5f);
        Assert.Equal(g.Bike.speed_run, g.Bike.GetForce().Z);
        g.Press(EventGUI.NitroButton);
        g.RunFor(1.5f);
        Assert.Equal(1, g.Bike.tangtoc);
        Assert.True(g.Bike.speed_bonus > 15, $"speed bonus {g.Bike.speed_bonus}");
        Assert.True(g.Bike.nitroPercent < g.Bike.c_nitroPercent);
        g.Lift();
        Assert.Equal(3, g.Bike.tangtoc);

        // One of the six shields owned goes up for 5 s; the player keeps the others for when the police comes alongside.
        g.Tap("ImageShield");
        Assert.True(g.Bike.sudungkhien);
        Assert.Equal(5, MotoState.soluongkhien);

        // The first coin formation, steered for coin by coin, then the supply crate beside the first barrier.
        Assert.True(g.SteerUntil(() => g.Dodging(g.NearestAhead("coin")?.Transform.Position.X ?? 72), () => g.BikePosition.Z > 260, 10));
        Assert.True(g.Counter.coin >= 1, $"no coin taken by z {g.BikePosition.Z}");
        int bullets = VukhiControl.dansung;
        var crate = g.NearestAhead("sung") ?? g.NearestAhead("gay");
        Assert.NotNull(crate);
        Assert.True(g.SteerUntil(() => crate.Transform.Position.X, () => g.BikePosition.Z > crate.Transform.Position.Z + 5, 8));
        Assert.True(VukhiControl.dansung > bullets || VukhiControl.state == VukhiControl.GAY, "the supply crate was not taken");

        // On nitro up behind the first rival of the road; lined up behind it, a shot or two from the gun brings it down.
        VukhiControl.state = VukhiControl.SUNG;
        g.Press(EventGUI.NitroButton);
        Assert.True(g.SteerUntil(() => g.Dodging(g.NearestAhead("motorAI")?.Transform.Position.X ?? 72), () => g.NearestAhead("motorAI", 40) != null, 20),
            $"no rival caught up with by z {g.BikePosition.Z}");
        g.Lift();
        bullets = VukhiControl.dansung;
        for (int shot = 0; shot < 8 && g.Counter.hit == 0; shot++)
        {
            var rival = g.NearestAhead("motorAI", 60);
            if (rival == null) break;
            // The gun is in the rider's right hand, a little right of the bike's middle.
            float Aim() => rival.Transform.Position.X - 0.9f;
            g.SteerUntil(() => g.Dodging(Aim()), () => MathF.Abs(Aim() - g.BikePosition.X) < 0.3f, 2);
            g.Tap(EventGUI.FireButton);
            g.RunUntil(() => g.Counter.hit == 1, 1f);
        }
        Assert.Equal(1, g.Counter.hit);
        Assert.True(VukhiControl.dansung < bullets);
        // Up the ramp in the middle lanes onto the elevated stretch, along its deck and its coins, and off its end:
        // the fall from high up speeds the bike on.
        int coins = g.Counter.coin;
        Assert.True(g.SteerUntil(() => g.BikePosition.Z > GameplayScene.BridgeRampStart - 80 ? 72 : g.Dodging(72),
            () => g.Bike.isLand && g.BikePosition.Y > GameplayScene.BridgeDeckTop, 40), $"not on the deck at z {g.BikePosition.Z}, race state {GameOverScrip.state}");
        Assert.True(g.SteerUntil(() => g.NearestAhead("coin", 60)?.Transform.Position.X ?? 72, () => g.BikePosition.Z > GameplayScene.BridgeDeckEnd, 30));
        Assert.True(g.Counter.coin > coins, "no coin taken on the deck");
        Assert.True(g.RunUntil(() => g.Bike.isLand && g.BikePosition.Y < 1.7f, 6), "the bike did not land");
        Assert.True(g.Bike.speed_bonus > 30, $"speed bonus after the fall {g.Bike.speed_bonus}");
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        Assert.Equal(Game.Content.BikeModels.RideHeight, g.BikePosition.Y, 2);

        // Lean toward the edge with no traffic ahead until the bike scrapes it; its health goes until it crashes.
        // Past the edge is as far as the bike leans: the phone tilted fully that way.
        float edge = BikeControler.race_left + 0.5f;
        float beyond = g.Dodging(edge) == edge ? edge - 10 : BikeControler.race_right + 10;
        Assert.True(g.SteerUntil(() => beyond, () => g.Bike.thoigiancosat > 0, 3), $"the bike never reached the edge: at {g.BikePosition}, race state {GameOverScrip.state}");
        Assert.True(g.SteerUntil(() => beyond, () => GameOverScrip.state != GameOverScrip.GAME_PLAY, 12), $"no crash, hp {g.Bike.hp} at {g.BikePosition}, scraping for {g.Bike.thoigiancosat}");
        Assert.Equal(GameOverScrip.GAME_OVER, GameOverScrip.state);
        Assert.Equal(0, g.Bike.hp);
        Assert.Equal(1, g.Audio.CountPlayed("nvchet"));
        g.Game.Host.Tilt(0);

        // The revive offer: 10 dola for a continue.
        Assert.True(g.RunUntil(() => g.IsShown(SaveMe.SaveButton), 0.5f));
        int dola = MotoState.dola;
        g.Tap(SaveMe.SaveButton);
        Assert.Equal(dola - 10, MotoState.dola);
        Assert.Equal(GameOverScrip.GAME_PLAY, GameOverScrip.state);
        Assert.Equal(g.Bike.c_hp, g.Bike.hp);
        Assert.Equal(BikeControler.race_center, g.BikePosition.X, 1);
        Assert.False(g.IsShown(SaveMe.SaveButton));

        // A second crash on an edge; this time the offer (now 20) runs out.
        g.RunFor(1);
        beyond = g.Dodging(edge) == edge ? edge - 10 : BikeControler.race_right + 10;
        Assert.True(g.SteerUntil(() => beyond, () => GameOverScrip.state != GameOverScrip.GAME_PLAY, 12), $"no second crash, hp {g.Bike.hp}");
        Assert.Equal(GameOverScrip.GAME_OVER, GameOverScrip.state);
        Assert.True(g.RunUntil(() => g.IsShown(SaveMe.SaveButton), 0.5f));
        g.Step();
        Assert.Equal("20", g.Runtime.Find("Cost")!.GetComponentInChildren<Engine.Gui.LabelControl>()!.Text);
        Assert.True(g.RunUntil(() => g.PositionOf("PanelSave") == SaveMe.ParkedPosition, 4.2f), "the revive offer did not run out");

        // The game-over panel, 6 s after the crash, with the score of the race.
        var panel = g.Bike.GameOver!;
        Assert.True(g.RunUntil(() => panel.ActiveInScene, 3), "no game-over panel");
        g.Step();
        int metres = g.Runtime.Find("Diem")!.GetComponent<Score>()!.score;
        Assert.InRange(metres, 1700, 4000);
        coins = g.Counter.coin;
        Assert.True(coins >= 2 && coins == MotoState.coin, $"coins {coins}, lifetime {MotoState.coin}");
        Assert.Equal(1, g.Counter.hit);
        Assert.Equal(1, MotoState.kill);
        int expected = (coins + 1) * 5000 + metres * 50;
        Assert.Equal(expected, GameOverScrip.score);
        Assert.Equal(expected, MotoState.highScore);

        // The interstitial the panel asked for is shown over it; the player closes it.
        Assert.NotNull(g.Adverts.Showing);
        g.Game.Host.TapGui(LocalAdvertSdk.CloseButtonRect.Centre.X, LocalAdvertSdk.CloseButtonRect.Centre.Y);
        Assert.Null(g.Adverts.Showing);
        g.RunFor(2.5f);
        Assert.Contains(GameOverScrip.formatString(expected), g.DrawnTexts());
        Assert.Contains(GameOverScrip.formatString(metres) + "M", g.DrawnTexts());

        // Again: through the loading screen into a fresh race of the same bike.
        g.TapDialog(MyCustomButtonVer5.AGAIN);
        Assert.True(g.RunUntil(() => g.Scene == LoadingScene.Name, 1));
        Assert.True(g.RunUntil(() => g.Scene == GameplayScene.Name, 2));
        g.Step();
        Assert.Equal(GameOverScrip.GAME_READY, GameOverScrip.state);
        Assert.Equal(0, g.Counter.coin);
        Assert.Equal(g.Bike.c_hp, g.Bike.hp);
        Assert.InRange(g.BikePosition.Z, 0, 1);
        Assert.Equal(coins, MotoState.coin);
    }
}
