/*
 * Drives a HudRig scene through the race HUD's health bar, nitro gauge, speed dial, damage flash
 * and touch buttons. A test sets values on the bike, its body or the static race state, advances
 * the game, then reads the controls and the list of drawn items. Because MotoState, GameOverScrip
 * and VukhiControl are static, the expected counts rely on the rig starting from known values: one
 * can must give a nitro count of exactly 1. Changes become visible after a step, so stepping comes
 * between setting a value and asserting on it.
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Race;

public class HudTests
{
    [Fact]
    public void The_hp_bar_shows_health_over_maximum()
    {
        // The bar is a plain ratio: 46 / 115 = 0.4.
        using var scene = new HudRig();
        var bar = scene.Hud.Hud.FindChild("hp")!.GetComponent<SpriteControl>()!;
        scene.Bike.c_hp = 115;
        scene.Bike.hp = 46;
        scene.Game.Step();
        Assert.Equal(0.4f, bar.FillAmount, 4);
    }

    [Fact]
    public void The_nitro_gauge_fills_to_eighty_percent_and_a_can_flashes_then_refills()
    {
        using var scene = new HudRig();
        var gauge = scene.Hud.Hud.FindChild("nitro")!;
        var fill = gauge.GetComponent<SpriteControl>()!;
        var nitro = gauge.GetComponent<NitroBot>()!;
        // A full reserve of 100 fills 0.8 of the sprite, so the expected fill is the reserve times
        // 0.008: 50 gives 0.4 and 80 gives 0.64.
        scene.Game.Step();
        Assert.Equal(0.8f, fill.FillAmount, 4);

        scene.Bike.nitroPercent = 50;
        // The can is counted at once, but the reserve stays at 50 until the flash is over; true
        // adds 30.
        nitro.AddNitro(true);
        scene.Game.Step();
        Assert.Equal(1, MotoState.nitro);
        Assert.Contains(scene.Gui.DrawItems.ToArray(), i => i.Texture == HudArt.NitroFlash && i.Rect == new GuiRect(420, 70, 52, 120));
        Assert.Equal(50f, scene.Bike.nitroPercent);

        scene.Game.RunFor(0.1f);
        Assert.Equal(80f, scene.Bike.nitroPercent);
        Assert.DoesNotContain(scene.Gui.DrawItems.ToArray(), i => i.Texture == HudArt.NitroFlash);
        // Held at the old amount for another 0.1 s, then climbing at 100 a second to the new reserve.
        Assert.Equal(0.4f, fill.FillAmount, 3);
        scene.Game.RunFor(0.15f);
        Assert.InRange(fill.FillAmount, 0.41f, 0.56f);
        // The climb from 50 to 80 needs 0.3 s, so by now it has ended and the gauge is idle again.
        scene.Game.RunFor(0.4f);
        Assert.Equal(0.64f, fill.FillAmount, 3);
        Assert.Equal(NitroBot.Idle, nitro.stateNitro);
    }

    [Fact]
    public void Two_cans_within_one_flash_give_one_refill_of_the_later_kind_and_count_twice()
    {
        using var scene = new HudRig();
        var nitro = scene.Hud.Hud.FindChild("nitro")!.GetComponent<NitroBot>()!;
        scene.Bike.nitroPercent = 10;
        nitro.AddNitro(true);
        // Two steps keep the second can inside the first one's flash. The later kind wins: 10 + 20
        // = 30, where adding both would give 60.
        scene.Game.Step(2);
        nitro.AddNitro(false);
        scene.Game.RunFor(1);
        Assert.Equal(30f, scene.Bike.nitroPercent);
        Assert.Equal(2, MotoState.nitro);
    }

    /// <summary>
    /// The label drops the fraction before scaling: 20.9 becomes 20, and 20 × 1.5 = 30, not 31. The
    /// needle keeps it: 20.9 × 160 / 60 = 55.7333.
    /// </summary>
    [Theory]
    [InlineData(30f, "45", 80f)]
    [InlineData(60f, "90", 160f)]
    [InlineData(0f, "0", 0f)]
    [InlineData(20.9f, "30", 55.7333f)]
    public void Speed_label_and_needle_follow_the_forward_speed(float v, string label, float angle)
    {
        using var scene = new HudRig();
        // The sideways 3 must not count; with v at 0 the label still has to read 0.
        scene.Body.Velocity = new Vector3(3, 0, v);
        scene.Game.Step();
        var speed = scene.Hud.Hud.GetComponent<SpeedOmeter>()!;
        Assert.Equal(label, scene.Hud.Hud.FindChild("met")!.GetComponent<LabelControl>()!.Text);
        Assert.Equal(angle, speed.rotAngle, 3);
        var needle = scene.Gui.DrawItems.ToArray().Single(i => i.Texture == HudArt.Needle);
        Assert.Equal(240f, needle.Rect.Centre.X, 2);
        Assert.Equal(800f, needle.Rect.Centre.Y, 2);
        Assert.Equal(angle, needle.Rotation, 3);
    }

    [Fact]
    public void After_a_crash_the_needle_sinks_to_zero_at_fifty_degrees_a_second_but_follows_in_an_arrest()
    {
        using var scene = new HudRig();
        var speed = scene.Hud.Hud.GetComponent<SpeedOmeter>()!;
        scene.Body.Velocity = new Vector3(0, 0, 60);
        scene.Game.Step();
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        // From 160 degrees, one second at 50 a second leaves 110. Three more seconds would go
        // below zero, so the needle has to stop there.
        scene.Game.RunFor(1);
        Assert.Equal(110f, speed.rotAngle, 0);
        scene.Game.RunFor(3);
        Assert.Equal(0f, speed.rotAngle);

        // The body's velocity is still 60, so an arrest brings the needle back to 160 in one step.
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        scene.Game.Step();
        Assert.Equal(160f, speed.rotAngle, 3);
    }

    [Fact]
    public void The_damage_flash_rises_holds_and_falls_and_a_new_strike_raises_it_again()
    {
        using var scene = new HudRig();
        var blood = scene.Hud.Blood.GetComponent<BloodScrip>()!;
        // startBlood is the phase: 1 rises, 2 holds at 0.7, 3 falls and 0 is idle.
        blood.startBlood = 1;
        scene.Game.RunFor(0.25f);
        Assert.Equal(0.7f, blood.alphaBlood);
        Assert.Equal(2, blood.startBlood);
        var flash = scene.Gui.DrawItems.ToArray().Single(i => i.Texture == HudArt.Blood);
        Assert.Equal(new GuiRect(0, 0, 480, 800), flash.Rect);
        Assert.Equal(0.7f, flash.Color.A, 4);

        scene.Game.RunFor(0.5f);
        Assert.Equal(3, blood.startBlood);
        scene.Game.RunFor(0.1f);
        float falling = blood.alphaBlood;
        Assert.InRange(falling, 0.45f, 0.55f);

        // The new rise starts from the present alpha rather than from zero, so a single step
        // already exceeds the falling value.
        blood.startBlood = 1;
        scene.Game.Step();
        Assert.True(blood.alphaBlood > falling);
        scene.Game.RunFor(0.1f);
        // The hold had already counted its 0.5 s: straight on to the fall.
        Assert.Equal(3, blood.startBlood);
        scene.Game.RunFor(1);
        Assert.Equal(0, blood.startBlood);
        Assert.Equal(0f, blood.alphaBlood);
        Assert.Equal(0f, blood.timeBlood);
    }

    [Fact]
    public void Holding_the_nitro_button_holds_nitro_and_letting_go_anywhere_releases_it()
    {
        using var scene = new HudRig();
        scene.Press(EventGUI.NitroButton);
        Assert.True(scene.Bike.useNitro);
        Assert.True(scene.Bike.checkShoundNitro);
        // The finger slides off the button while still down; nitro must last until the release,
        // wherever that happens.
        scene.Game.Host.PointerMove(new Vector2(240, 400));
        scene.Game.Step();
        Assert.True(scene.Bike.useNitro);
        scene.Game.Host.PointerUp();
        scene.Game.Step();
        Assert.False(scene.Bike.useNitro);
    }

    [Fact]
    public void A_second_finger_on_the_fire_button_fires_while_the_first_holds_nitro()
    {
        using var scene = new HudRig();
        VukhiControl.state = VukhiControl.SUNG;
        VukhiControl.dansung = 5;
        scene.Press(EventGUI.NitroButton);
        scene.Controls.TryGetScreenCentre(EventGUI.FireButton, out var fire);
        // A separate pointer id keeps the first touch down while the second one fires, taking the
        // bullets from 5 to 4.
        scene.Game.Host.PointerDown(fire, id: 1);
        scene.Game.Step();
        Assert.Equal(4, VukhiControl.dansung);
        Assert.True(scene.Bike.useNitro);
    }

    [Fact]
    public void The_race_buttons_do_nothing_to_the_bike_unless_pressed_on()
    {
        using var scene = new HudRig();
        VukhiControl.state = VukhiControl.SUNG;
        VukhiControl.dansung = 5;
        scene.Game.Host.TapGui(240, 400);
        Assert.False(scene.Bike.useNitro);
        Assert.Equal(5, VukhiControl.dansung);
        Assert.Equal(0, scene.Clicks);
    }
}
