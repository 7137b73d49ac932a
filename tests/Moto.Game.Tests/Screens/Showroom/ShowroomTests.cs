/*
 * Plays the showroom scene through a RaceRig: a test opens the scene, taps controls by name, steps
 * frames, then checks the scene objects, labels, clicks and saved values. The helper Showroom runs
 * the optional prepare action ahead of the scene, so money and the chosen bike are already in the
 * static MotoState when ShopControl starts. Taps change MotoState, ShopControl shows the result,
 * and leaving the scene writes the save and starts a fade. Bikes are numbered from 1 on screen and
 * in state_moto, but buyMoto counts from 0, so bike 6 is buyMoto[5].
 */
using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Media;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Screens;

/// <summary>The bike showroom played with the mouse: paging, buying and the ways out.</summary>
public class ShowroomTests
{
    /// <summary>
    /// The caller owns the rig and must dispose it. Two frames are stepped before it is handed
    /// over, so the assertions see a scene that is already running.
    /// </summary>
    private static RaceRig Showroom(Action? prepare = null)
    {
        var g = new RaceRig(prepare, ShowroomScene.Name);
        g.Step(2);
        return g;
    }

    /// <summary>
    /// Looked up by object name at each call; a missing object or component ends the test with a
    /// null reference and not with a failed assertion.
    /// </summary>
    private static ShopControl Controller(RaceRig g) => g.Runtime.Find("ShopControl")!.GetComponent<ShopControl>()!;

    private static bool Shown(RaceRig g, int bike) => Controller(g).Moto(bike)!.ActiveSelf;

    [Fact]
    public void Paging_wraps_round_the_six_bikes_and_makes_each_the_chosen_one_with_its_bars()
    {
        using var g = Showroom();
        Assert.True(Shown(g, 1));
        Assert.Equal(new Vector3(0, 0, 0), Controller(g).Moto(1)!.Transform.Position);

        g.Tap("bt_backxe");
        Assert.Equal(6, MotoState.state_moto);
        Assert.True(Shown(g, 6));
        Assert.False(Shown(g, 1));
        // The info sprites are named after their number of pips, so the sprite name "5" stands for
        // a rating of 5.
        Assert.Equal(("5", "5", "5"), (g.Sprite("InfoSpeed"), g.Sprite("InfoHp"), g.Sprite("InfoNitro")));
        // A bar is as wide as its pips.
        Assert.Equal(5 * Game.Content.ShowroomArt.PipStep - 6, g.Control<Engine.Gui.SpriteControl>("InfoHp").Size.X);

        g.Tap("bt_nextxe");
        Assert.Equal(1, MotoState.state_moto);
        g.Tap("bt_nextxe");
        Assert.Equal(2, MotoState.state_moto);
        Assert.Equal(("3", "2", "2"), (g.Sprite("InfoSpeed"), g.Sprite("InfoHp"), g.Sprite("InfoNitro")));
        Assert.True(Shown(g, 2));
        Assert.False(Shown(g, 1));
        Assert.Equal(3, g.Clicks());
    }

    [Fact]
    public void The_showroom_opens_on_the_chosen_bike_alone_with_its_own_glitter()
    {
        using var g = Showroom(() => MotoState.state_moto = 4);
        // Going through the six bikes proves that the other five are hidden, which a check of bike
        // 4 alone would not.
        for (int bike = 1; bike <= 6; bike++) Assert.Equal(bike == 4, Shown(g, bike));
        var effects = g.Runtime.Find("EfControlShop")!.GetComponent<EfControlShop>()!;
        for (int bike = 1; bike <= 6; bike++) Assert.Equal(bike == 4, effects.Effect(bike)!.ActiveSelf);
    }

    /// <summary>
    /// The direction is the sign of the movement along X: paging back enters at 5 and moves down,
    /// paging on enters at -5 and moves up. After the tap the bike stands at 5 - 1/6 = 4.833 or -5
    /// + 1/6 = -4.833.
    /// </summary>
    [Theory]
    [InlineData("bt_backxe", 5f, -1)]
    [InlineData("bt_nextxe", -5f, 1)]
    public void A_newly_shown_bike_slides_in_from_the_side_and_stops_just_past_the_middle(string arrow, float from, int direction)
    {
        using var g = Showroom();
        g.Tap(arrow);
        var model = Controller(g).Moto(MotoState.state_moto)!;
        // Placed at the side in the frame of the click and moved its first step; 1/6 unit a frame at 60 a second.
        Assert.Equal(from + direction / 6f, model.Transform.Position.X, 3);
        // The tap's step and these 28 make 29, so the bike is at 5 - 29/6 = 0.167, or -0.167 from
        // the other side: still one step short of the middle.
        g.Step(28);
        Assert.Equal(direction < 0, model.Transform.Position.X > 0);
        g.Step(10);
        float rest = model.Transform.Position.X;
        // Thirty steps of 1/6 cover the 5 units exactly, but float rounding can leave the bike a
        // hair short and cost one more step. The rest is therefore allowed up to 1/6 beyond the
        // middle, measured in the direction of travel.
        Assert.InRange(rest * direction, 0, 1 / 6f + 1e-4f);
        g.Step(10);
        Assert.Equal(rest, model.Transform.Position.X);
        Assert.Equal(0, model.Transform.Position.Y);
        Assert.Equal(0, model.Transform.Position.Z);
    }

    [Theory]
    [InlineData("Muavang", 800, true)]
    [InlineData("Muavang", 799, false)]
    [InlineData("Muatien", 20, true)]
    [InlineData("Muatien", 19, false)]
    public void Buying_bike_2_takes_the_price_from_exactly_enough_and_nothing_from_one_short(string button, int money, bool bought)
    {
        using var g = Showroom(() =>
        {
            MotoState.state_moto = 2;
            // Only the currency under test is set; the other keeps its default, which is why the
            // gold label still reads 10,000 in the Muatien rows.
            if (button == "Muavang") MotoState.gold = money; else MotoState.dola = money;
        });
        Assert.True(g.IsShown("padlock"));
        Assert.Equal("800", g.Text("GiaVang"));
        Assert.Equal("20", g.Text("GiaTien"));

        g.Tap(button);

        Assert.Equal(bought, MotoState.buyMoto[1]);
        // The passing rows hold exactly the price, 800 gold or 20 dola, so a purchase leaves 0; a
        // refused one must leave the 799 or 19 untouched.
        Assert.Equal(bought ? 0 : money, button == "Muavang" ? MotoState.gold : MotoState.dola);
        Assert.Equal(bought, g.Runtime.Find("phaohoa(Clone)") != null);
        // Owned: the prices stay, the buy buttons and the lock go.
        Assert.Equal(!bought, g.IsShown("Muavang"));
        Assert.Equal(!bought, g.IsShown("Muatien"));
        Assert.Equal(!bought, g.IsShown("padlock"));
        Assert.Equal("800", g.Text("GiaVang"));
        Assert.Equal(1, g.Clicks());
        // One more frame is stepped before the gold label is read, so that it can catch up with
        // MotoState.
        g.Step();
        Assert.Equal(button == "Muavang" ? (bought ? "0" : "799") : "10,000", g.Text(ShopControl.GoldLabel));
    }

    [Fact]
    public void At_the_first_start_the_money_reads_in_thousands_bike_1_costs_0_and_bike_6_only_dola_will_buy()
    {
        using var g = Showroom();
        Assert.Equal("10,000", g.Text(ShopControl.GoldLabel));
        Assert.Equal("500", g.Text(ShopControl.DolaLabel));
        // The MoneyShow text has a leading space and no thousands separator, unlike the gold
        // label, which formats the same amount as 10,000.
        Assert.Equal(" 10000", g.Runtime.Find("MoneyShow")!.GetComponent<Engine.Media.TextMesh>()!.Text);
        Assert.Equal(("0", "0"), (g.Text("GiaVang"), g.Text("GiaTien")));
        Assert.False(g.IsShown("Muavang"));
        Assert.False(g.IsShown("padlock"));

        g.Tap("bt_backxe");
        Assert.Equal(("20,000", "200"), (g.Text("GiaVang"), g.Text("GiaTien")));
        // 10,000 gold does not reach the 20,000 asked, so nothing is bought; 500 dola covers the
        // 200 and leaves 300.
        g.Tap("Muavang");
        Assert.False(MotoState.buyMoto[5]);
        g.Tap("Muatien");
        Assert.True(MotoState.buyMoto[5]);
        Assert.Equal(300, MotoState.dola);
        g.Step();
        Assert.Equal(" 10000", g.Runtime.Find("MoneyShow")!.GetComponent<Engine.Media.TextMesh>()!.Text);
    }

    [Fact]
    public void Go_refuses_a_bike_not_owned_and_leaves_for_the_shop_with_an_owned_one_saving_group_1()
    {
        using var g = Showroom();
        g.Tap("bt_nextxe");
        // Bike 2 is chosen but not owned. The refusal must come before the save as well as before
        // the fade, so stateMoto has no file yet.
        g.Tap("Bt_go");
        Assert.Null(g.FadingTo());
        Assert.False(g.IsSaved("stateMoto"));

        g.Tap("bt_backxe");
        g.Tap("Bt_go");
        Assert.Equal("Shop", g.FadingTo());
        Assert.Equal(1, g.SavedInt("stateMoto"));
        Assert.Equal(10000, g.SavedInt("gold"));
        Assert.True(g.SavedBool("buyMoto0"));
        Assert.False(g.SavedBool("buyMoto5"));
    }

    [Theory]
    [InlineData("Bt_back", "Menu", 0)]
    [InlineData("Bt_achievement", "Achievement", 2)]
    [InlineData("back key", "Menu", 0)]
    public void Back_and_achievements_leave_with_the_chosen_bike_saved_even_when_it_is_not_owned(string button, string target, int view)
    {
        using var g = Showroom();
        g.Tap("bt_nextxe");
        g.Tap("bt_nextxe");
        // Two pages on from bike 1 is bike 3. It costs 2,000 of the 10,000 gold, which gives the
        // 8000 expected in the save, and its ownership is stored under buyMoto2.
        g.Tap("Muavang");
        int clicks = g.Clicks();
        if (button == "back key") g.Game.Host.TapKey(Engine.Input.Key.Back);
        else g.Tap(button);
        // The back key plays no click.
        Assert.Equal(button == "back key" ? clicks : clicks + 1, g.Clicks());

        Assert.Equal(target, g.FadingTo());
        Assert.Equal(view, MotoState.check_achievement_view);
        Assert.Equal(3, g.SavedInt("stateMoto"));
        Assert.Equal(8000, g.SavedInt("gold"));
        Assert.True(g.SavedBool("buyMoto2"));
        // The fade has only begun at this point; the scene name changes once it has run, for which
        // 1.5 seconds are enough.
        g.RunFor(1.5f);
        Assert.Equal(target, g.Scene);
    }

    /// <summary>
    /// The angle between two unit rotations is twice the arc cosine of their dot product: a turn of
    /// 30 degrees gives cos 15 = 0.966 and so 2 * 15. The absolute value is needed because q and -q
    /// are the same rotation, and the clamp because a dot product rounded above 1 would give NaN.
    /// The result lies between 0 and 180 and does not tell the direction.
    /// </summary>
    private static float TurnedDegrees(System.Numerics.Quaternion a, System.Numerics.Quaternion b) =>
        2 * MathF.Acos(Math.Clamp(Math.Abs(System.Numerics.Quaternion.Dot(a, b)), 0, 1)) * 180 / MathF.PI;

    [Fact]
    public void The_turntable_turns_30_degrees_a_second_the_light_10_and_only_the_chosen_bikes_glitter_shows()
    {
        using var g = Showroom();
        var disc = g.Runtime.Find("Turntable")!.Transform;
        var light = g.Runtime.Find("AnhSang")!.Transform;
        var bike = Controller(g).Moto(1)!.Transform;
        var (d0, l0, b0) = (disc.LocalRotation, light.LocalRotation, bike.LocalRotation);
        g.RunFor(1);
        Assert.Equal(30, TurnedDegrees(d0, disc.LocalRotation), 0.5);
        Assert.Equal(30, TurnedDegrees(b0, bike.LocalRotation), 0.5);
        Assert.Equal(10, TurnedDegrees(l0, light.LocalRotation), 0.5);
        // Find passes over hidden objects, so a null here means that the glitter is not shown;
        // Effect still returns the hidden object.
        Assert.NotNull(g.Runtime.Find("ef1"));
        Assert.Null(g.Runtime.Find("ef2"));

        var effects = g.Runtime.Find("EfControlShop")!.GetComponent<EfControlShop>()!;
        var glitter = effects.Effect(1)!.GetComponent<ParticleEffect>()!;
        Assert.True(glitter.ParticleCount > 0);
        g.Tap("bt_backxe");
        Assert.NotNull(g.Runtime.Find("ef6"));
        Assert.Null(g.Runtime.Find("ef1"));
        Assert.Equal(0, glitter.ParticleCount);
        // Every frame, not only on a page step: an effect that is not the chosen bike's is emptied and hidden.
        glitter.Emit(5);
        g.Step();
        Assert.Equal(0, glitter.ParticleCount);
        effects.Effect(1)!.SetActive(true);
        g.Step();
        Assert.False(effects.Effect(1)!.ActiveSelf);
        // Time stands still at time scale 0.
        g.Runtime.Time.TimeScale = 0;
        var d1 = disc.LocalRotation;
        // Frames go on being stepped here, so the exact equality shows that the turning follows
        // scaled time and not the frame count.
        g.RunFor(0.5f);
        Assert.Equal(d1, disc.LocalRotation);
    }

    [Fact]
    public void The_spare_buy_handler_marks_the_chosen_bike_owned_without_payment_where_a_scene_puts_it()
    {
        using var g = Showroom(() => { MotoState.state_moto = 6; MotoState.gold = 5; });
        var button = g.Runtime.Find("Muavang")!;
        // Puts a second handler on the button that ShopControl already listens to, so one tap
        // reaches both. The frame after it lets the new component start before the tap.
        button.AddComponent<ShopButtonScrip>();
        g.Step();
        g.Tap("Muavang");
        Assert.True(MotoState.buyMoto[5]);
        Assert.Equal(5, MotoState.gold);
        // The controller found the gold short: one click, no firework.
        Assert.Equal(1, g.Clicks());
        Assert.Null(g.Runtime.Find("phaohoa(Clone)"));
    }
}
