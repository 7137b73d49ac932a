/*
 * Plays the shop scene through a RaceRig: tests set money and ownership, tap tabs, rows and dialog
 * buttons, then compare static state with what the screen shows. Purchases land in MotoState,
 * while ButtonShowShop and ShopShowItem hold which dialog or panel is up and whether the small
 * models are on show. These fields are static, so starting values go into the prepare action,
 * which takes effect before the shop is used. Rows repeat their buttons' names, so TapIn finds a
 * button through its row, and PanelUp judges the not-enough-money panel by drawing order. Saving
 * is checked at the ways out, since a purchase alone is not stored.
 */
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Screens;

/// <summary>The weapon and item shop played with the mouse: the tabs, buying and equipping, the item dialog, the panel and the ways out.</summary>
public class ShopTests
{
    /// <summary>
    /// Two frames run after prepare so that the rows show the prepared state. Whatever prepare
    /// leaves alone keeps the rig's starting values, which include 10,000 gold and 500 dola: a
    /// 1,000 gold purchase leaves 9,000, and one for 30 dola leaves 470. The caller disposes the
    /// rig.
    /// </summary>
    private static RaceRig Shop(Action? prepare = null)
    {
        var g = new RaceRig(prepare, ShopScene.Name);
        g.Step(2);
        return g;
    }

    /// <summary>Taps a control of a row (the rows share their buttons' names).</summary>
    private static void TapIn(RaceRig g, string row, string child)
    {
        // A missing row, a missing child and a hidden control all end in the same failed
        // assertion, whose message names the pair.
        var control = g.Runtime.Find(row)?.FindChild(child)?.GetComponent<Control>();
        Assert.True(control is { IsShown: true }, $"no shown \"{child}\" in \"{row}\"");
        // The controls are refreshed before the centre is read, so the press goes to where the
        // button is now, for instance after a tab change.
        g.Controls.Refresh();
        g.Game.Host.PointerDown(control!.ScreenCentre);
        g.Step();
        g.Lift();
    }

    /// <summary>
    /// "nut-equip" marks the equipped weapon and "nut-equip-white" the others. The sprite is read
    /// even when the Equip button is hidden, so this alone does not prove ownership.
    /// </summary>
    private static string EquipSprite(RaceRig g, string row) => g.Runtime.Find(row)!.FindChild("Equip")!.GetComponent<SpriteControl>()!.SpriteName;

    /// <summary>
    /// Judged by the gold button alone: it is active until the weapon is owned.
    /// </summary>
    private static bool ForSale(RaceRig g, string row) => g.Runtime.Find(row)!.FindChild("Muavang")!.ActiveSelf;

    /// <summary>The panel is drawn over the backdrop, and the backdrop over the shop page.</summary>
    private static bool PanelUp(RaceRig g)
    {
        g.Controls.Refresh();
        var shown = g.Controls.ShownControls;
        int DrawnAt(string name)
        {
            // The place in the list is the drawing order, and a higher index is drawn later and so
            // on top. A control that is not shown gives -1, below everything.
            for (int i = 0; i < shown.Count; i++) if (shown[i].Owner.Name == name) return i;
            return -1;
        }
        int panel = DrawnAt(BuyItemShopButton.Panel), backdrop = DrawnAt(BuyItemShopButton.Backdrop), page = DrawnAt("Tabs");
        // This holds for callers that expect false too: the panel has to be in the shown list
        // above its backdrop even when it is down. What tells up from down is whether the backdrop
        // has risen above the page.
        Assert.True(panel > backdrop, "the not-enough-money panel is drawn under its backdrop");
        return backdrop > page;
    }

    private static bool BigModelShown(RaceRig g, string model) => ButtonShowShop.IsShown(g.Runtime.Find(model)!);

    private static ShopShowItem Show(RaceRig g) => g.Runtime.Find("Tabs")!.GetComponent<ShopShowItem>()!;

    [Fact]
    public void The_shield_row_promises_what_the_shield_stops_and_no_more()
    {
        // Up, the shield turns rivals' strikes and the police away; traffic, barriers and the road edge still hurt.
        using var g = Shop();
        // The shield row is on the third page, so its text counts as shown only after this tab is
        // chosen.
        g.Tap("Tab2");
        var info = g.Runtime.Find("Shield")!.FindChild("Info")!.GetComponent<LabelControl>()!;
        Assert.True(info.IsShown);
        Assert.Contains("5 s", info.Text);
        Assert.Contains("rivals", info.Text);
        Assert.Contains("police", info.Text);
        Assert.DoesNotContain("every", info.Text);
    }

    [Fact]
    public void The_tabs_show_each_page_with_the_starting_weapons_equipped_and_turn_only_its_own_models()
    {
        using var g = Shop();
        var show = Show(g);
        // Club 1 and gun 1 are owned and equipped from the start, and many later checks count on
        // that.
        Assert.Equal("nut-equip", EquipSprite(g, "cold1"));
        Assert.False(ForSale(g, "cold1"));
        Assert.True(ForSale(g, "cold2"));
        Assert.True(show.gay!.ActiveSelf);
        Assert.False(show.sung1!.ActiveSelf);
        var turned = show.axe!.Transform.LocalRotation;
        g.RunFor(0.5f);
        // 30 degrees in half a second, about the model's own z axis (which points up).
        float angle = 2 * MathF.Acos(Math.Clamp(Math.Abs(System.Numerics.Quaternion.Dot(turned, show.axe.Transform.LocalRotation)), 0, 1)) * 180 / MathF.PI;
        Assert.InRange(angle, 28, 32);

        g.Tap("Tab1");
        // The models are switched by the page on a later frame, so one runs between the tap and
        // the checks.
        g.Step();
        Assert.Equal("nut-equip", EquipSprite(g, "hot1"));
        Assert.True(show.sung4!.ActiveSelf);
        Assert.False(show.kiem!.ActiveSelf);

        g.Tap("Tab2");
        g.Step();
        // The item page has no weapon models, so those of both other pages have to be gone.
        Assert.False(show.sung4.ActiveSelf || show.gay.ActiveSelf || show.set!.ActiveSelf);
        Assert.Equal("x 0", g.Text(BuyItemShopButton.ShieldCount));

        g.Tap("Tab0");
        g.Step();
        Assert.True(show.gay.ActiveSelf && show.kiem.ActiveSelf && show.set!.ActiveSelf);
    }

    /// <summary>
    /// The money is exactly the price in the rows that buy and one less in the two that fail (69
    /// for 70, 9,999 for 10,000), which pins each price and shows that having just enough is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("cold2", "Muavang", 1000, true)]
    [InlineData("cold2", "Muatien", 20, true)]
    [InlineData("cold3", "Muavang", 4000, true)]
    [InlineData("cold3", "Muatien", 70, true)]
    [InlineData("cold3", "Muatien", 69, false)]
    [InlineData("cold4", "Muavang", 7000, true)]
    [InlineData("cold4", "Muatien", 140, true)]
    [InlineData("hot2", "Muavang", 3000, true)]
    [InlineData("hot2", "Muatien", 30, true)]
    [InlineData("hot3", "Muavang", 6000, true)]
    [InlineData("hot3", "Muatien", 80, true)]
    [InlineData("hot4", "Muavang", 10000, true)]
    [InlineData("hot4", "Muavang", 9999, false)]
    [InlineData("hot4", "Muatien", 150, true)]
    public void A_weapon_bought_from_its_row_is_paid_owned_and_equipped_and_one_short_raises_the_panel(
        string row, string button, int money, bool bought)
    {
        using var g = Shop(() =>
        {
            // "Muavang" pays in gold and "Muatien" in dola. Just the currency of the button is
            // set, and the other keeps its starting amount.
            if (button == "Muavang") MotoState.gold = money; else MotoState.dola = money;
        });
        bool gun = row.StartsWith("hot");
        if (gun) g.Tap("Tab1");
        TapIn(g, row, button);
        g.Step();

        // The last character is the weapon's number: "cold3" gives 3, which is index 2 in the
        // ownership array but 3 in the equipped state.
        int n = row[^1] - '0';
        Assert.Equal(bought, gun ? MotoState.buyHotWeapon[n - 1] : MotoState.buyColdWeapon[n - 1]);
        Assert.Equal(bought ? n : 1, gun ? MotoState.state_hotWeapon : MotoState.state_coldWeapon);
        // The other kind of weapon stays on its first one, so buying a gun does not change the
        // club.
        Assert.Equal(1, gun ? MotoState.state_coldWeapon : MotoState.state_hotWeapon);
        Assert.Equal(bought ? 0 : money, button == "Muavang" ? MotoState.gold : MotoState.dola);
        Assert.Equal(!bought, ForSale(g, row));
        Assert.Equal(!bought, PanelUp(g));
        // 1 means the panel was raised with no dialog left open under it.
        Assert.Equal(bought ? 0 : 1, ButtonShowShop.check_panel);
        string list = gun ? "hot" : "cold";
        if (bought)
        {
            Assert.Equal("nut-equip", EquipSprite(g, row));
            Assert.Equal("nut-equip-white", EquipSprite(g, list + "1"));
            // A dola purchase leaves the starting gold alone, and the label writes it with a
            // thousands separator.
            Assert.Equal(button == "Muavang" ? "0" : "10,000", g.Text(ShopControl.GoldLabel));
        }
        // A short purchase clicks twice: the button and the panel opening.
        Assert.Equal(bought ? 1 : 2, g.Clicks());
    }

    [Fact]
    public void Equip_on_an_owned_row_equips_that_club_alone_and_the_panel_closes_with_the_back_key()
    {
        using var g = Shop();
        // Buying club 3 equips it, which leaves club 1 owned but not equipped, as the Equip press
        // below needs.
        TapIn(g, "cold3", "Muatien");
        Assert.Equal(3, MotoState.state_coldWeapon);
        TapIn(g, "cold1", "Equip");
        Assert.Equal(1, MotoState.state_coldWeapon);
        Assert.Equal(1, MotoState.state_hotWeapon);
        Assert.Equal("nut-equip", EquipSprite(g, "cold1"));
        Assert.Equal("nut-equip-white", EquipSprite(g, "cold3"));

    
        // With 10000 gold the sword (7000) is bought; the shark gun (6000) after it is short.
        TapIn(g, "cold4", "Muavang");
        g.Tap("Tab1");
        TapIn(g, "hot3", "Muavang");
        // 10,000 - 7,000 = 3,000: the sword was paid for and the refused gun took nothing.
        Assert.Equal(3000, MotoState.gold);
        Assert.True(PanelUp(g));
        g.Game.Host.TapKey(Key.Back);
        Assert.False(PanelUp(g));
        // The back key is used up by the panel, so the shop stays. A second press would be the one
        // that leaves.
        Assert.Equal(ShopScene.Name, g.Scene);
        Assert.True(ShopShowItem.hien);
    }

    [Fact]
    public void Shields_add_up_without_limit_and_a_boost_is_owned_once_until_the_race()
    {
        // 11 dola runs out exactly: two shields at 5 leave 1, the nitro takes that, and the blood
        // boost then finds 0 and raises the panel. Its gold button costs 200, hence the 9,800 at
        // the end.
        using var g = Shop(() => MotoState.dola = 11);
        g.Tap("Tab2");
        TapIn(g, "Shield", "BuyShieldDola");
        TapIn(g, "Shield", "BuyShieldDola");
        // The count label follows the state on a later frame, so it is read after one.
        g.Step();
        Assert.Equal(2, MotoState.soluongkhien);
        Assert.Equal("x 2", g.Text(BuyItemShopButton.ShieldCount));
        Assert.Equal(1, MotoState.dola);

        TapIn(g, "Item1", "BuyNitroDola");
        Assert.True(MotoState.itemNitro);
        Assert.Equal(0, MotoState.dola);
        Assert.False(ForSaleBoost(g, "Item1"));
        Assert.True(g.Runtime.Find("Item1")!.FindChild("Owned")!.ActiveSelf);

        TapIn(g, "Item2", "BuyBloodDola");
        Assert.False(MotoState.itemBlood);
        Assert.True(PanelUp(g));
        // The panel has to go first, because its raised backdrop would take the tap meant for the
        // row.
        g.Game.Host.TapKey(Key.Back);
        TapIn(g, "Item2", "BuyBloodGold");
        Assert.True(MotoState.itemBlood);
        Assert.Equal(9800, MotoState.gold);
    }

    [Theory]
    // row, button, price: with exactly the price it is bought and leaves 0; one short raises the panel
    [InlineData("Shield", "BuyShieldGold", 200)]
    [InlineData("Shield", "BuyShieldDola", 5)]
    [InlineData("Item1", "BuyNitroGold", 200)]
    [InlineData("Item1", "BuyNitroDola", 1)]
    [InlineData("Item2", "BuyBloodGold", 200)]
    [InlineData("Item2", "BuyBloodDola", 1)]
    public void A_shield_or_a_boost_costs_its_price_to_the_last_coin(string row, string button, int price)
    {
        bool gold = button.EndsWith("Gold");
        foreach (int money in new[] { price - 1, price })
        {
            // A new rig for each amount, disposed at the end of the pass, so the second purchase
            // does not start from what the first one left.
            using var g = Shop(() =>
            {
                if (gold) MotoState.gold = money; else MotoState.dola = money;
            });
            g.Tap("Tab2");
            TapIn(g, row, button);
            bool bought = money == price;
            // One shield adds to a count, while a boost sets a flag, so each row has its own sign
            // of success.
            bool granted = row switch { "Shield" => MotoState.soluongkhien == 1, "Item1" => MotoState.itemNitro, _ => MotoState.itemBlood };
            Assert.Equal(bought, granted);
            Assert.Equal(bought ? 0 : money, gold ? MotoState.gold : MotoState.dola);
            Assert.Equal(!bought, PanelUp(g));
        }
    }

    [Fact]
    public void The_item_dialog_charges_what_the_row_of_the_same_item_charges()
    {
        // Items 1 to 4 are the clubs and 5 to 8 the guns, so item 6 is the row of gun 2. Both
        // price lists are static and need no running shop.
        for (int n = 1; n <= 8; n++)
        {
            string row = n <= 4 ? SelectItemShop.Cold(n) : SelectItemShop.Hot(n - 4);
            var (_, gold, dola, _, _) = ButtonShowShop.Items[n - 1];
            int rowGold = BuyItemShopButton.RowPrice(row, gold: true), rowDola = BuyItemShopButton.RowPrice(row, gold: false);
            // The dialog reads its price back from its label, "1,000" as 1000; the first club and gun have none.
            Assert.Equal(rowGold, gold == null ? 0 : int.Parse(gold.Replace(",", "")));
            Assert.Equal(rowDola, dola == null ? 0 : int.Parse(dola.Replace(",", "")));
        }
    }

    [Fact]
    public void Owned_rows_open_with_the_equipped_one_marked_and_the_others_owned_unmarked()
    {
        using var g = Shop(() =>
        {
            // The arrays start at 0 and the states at 1: index 2 with state 3 is club 3, owned and
            // equipped. Index 1 is gun 2, owned while gun 1 stays equipped.
            MotoState.buyColdWeapon[2] = true;
            MotoState.state_coldWeapon = 3;
            MotoState.buyHotWeapon[1] = true;
        });
        Assert.Equal("nut-equip", EquipSprite(g, "cold3"));
        Assert.Equal("nut-equip-white", EquipSprite(g, "cold1"));
        Assert.True(ForSale(g, "cold2"));
        // A row not owned hides its Equip button, so a row offers either the purchase or the
        // equipping.
        Assert.False(g.Runtime.Find("cold2")!.FindChild("Equip")!.ActiveSelf);
        g.Tap("Tab1");
        Assert.Equal("nut-equip", EquipSprite(g, "hot1"));
        Assert.Equal("nut-equip-white", EquipSprite(g, "hot2"));
        Assert.False(ForSale(g, "hot2"));
    }

    /// <summary>
    /// False when the button is hidden and also when the row has no child of that name, so the
    /// answer means something for the nitro row alone.
    /// </summary>
    private static bool ForSaleBoost(RaceRig g, string row) => g.Runtime.Find(row)!.FindChild("BuyNitroDola") is { ActiveSelf: true };

    [Fact]
    public void A_boost_already_owned_shows_its_row_owned_when_the_shop_opens()
    {
        using var g = Shop(() => MotoState.itemBlood = true);
        g.Tap("Tab2");
        Assert.True(g.Runtime.Find("Item2")!.FindChild("Owned")!.ActiveSelf);
        Assert.False(g.Runtime.Find("Item2")!.FindChild("BuyBloodGold")!.ActiveSelf);
        // The other boost is still for sale, so the owned mark follows each boost separately.
        Assert.True(g.Runtime.Find("Item1")!.FindChild("BuyNitroGold")!.ActiveSelf);
    }

    /// <summary>
    /// Items 1 and 5 are left out because they are owned from the start and have no price. The last
    /// column is the x of the title, which changes with its text.
    /// </summary>
    [Theory]
    [InlineData(2, "Legendary King Climbing Axes", "1,000", "20", 83f)]
    [InlineData(3, "Thor Lightning Hammer", "4,000", "70", 83f)]
    [InlineData(4, "Platinum Dragon Sword", "7,000", "140", 83f)]
    [InlineData(6, "Phoenix Black Gun", "3,000", "30", 200f)]
    [InlineData(7, "Shark Blue Gun", "6,000", "80", 205f)]
    [InlineData(8, "Dragon's Breath", "10,000", "150", 205f)]
    public void The_dialog_of_an_item_not_owned_shows_its_big_model_title_and_prices(int n, string title, string gold, string dola, float titleX)
    {
        using var g = Shop();
        // Items above 4 are guns, whose detail buttons are on the second page.
        if (n > 4) g.Tap("Tab1");
        g.Tap(ButtonShowShop.DetailButton(n));
        g.Step();
        Assert.False(ShopShowItem.hien);
        Assert.Equal(n, ButtonShowShop.index);
        Assert.Equal(title, g.Text(ButtonShowShop.Title));
        Assert.Equal(titleX, g.Control<Control>(ButtonShowShop.Title).Position.X);
        Assert.Equal(n > 4 ? 113f : 40f, g.Control<Control>(ButtonShowShop.Title).Position.Y);
        Assert.Equal((gold, dola), (g.Text(ButtonShowShop.GoldPrice), g.Text(ButtonShowShop.DolaPrice)));
        Assert.False(g.IsShown(ButtonShowShop.EquipButton));
        // The dialog brings one model set: "setnong" for a gun, "setlanh" for a club. The other
        // must not be found.
        Assert.Equal(n > 4, g.Runtime.Find("setnong") != null);
        Assert.Equal(n <= 4, g.Runtime.Find("setlanh") != null);
        Assert.True(BigModelShown(g, ButtonShowShop.Items[n - 1].Model));
        // The small models go while the dialog is up; the detail buttons and row purchases do nothing.
        Assert.False(Show(g).sung1!.ActiveSelf || Show(g).gay!.ActiveSelf);
        int clicks = g.Clicks();
        // The first item of the same list, which is not among the rows above, so a changed index
        // would be noticed.
        int other = n > 4 ? 5 : 1;
        var detail = g.Runtime.Find(ButtonShowShop.DetailButton(other))!;
        // Called directly to test the handler's own refusal, whatever covers the button on screen.
        // The unchanged click count shows that it stops before the sound.
        detail.GetComponent<ButtonShowShop>()!.OnClick(detail.GetComponent<Control>()!);
        Assert.Equal(n, ButtonShowShop.index);
        Assert.Equal(title, g.Text(ButtonShowShop.Title));
        Assert.Equal(clicks, g.Clicks());

        g.Tap("Close");
        g.Step();
        Assert.True(ShopShowItem.hien);
        Assert.False(BigModelShown(g, ButtonShowShop.Items[n - 1].Model));
        // Closing removes the dialog object itself, while the big model above is just hidden.
        Assert.Null(g.Runtime.Find("DialogItem"));
    }

    [Fact]
    public void Show1_always_has_the_equip_button_lit_while_club_1_is_equipped_and_pressing_it_equips_club_1()
    {
        using var g = Shop(() =>
        {
            MotoState.buyColdWeapon[3] = true;
            MotoState.state_coldWeapon = 4;
        });
        // Club 1 is owned from the start, so its dialog offers Equip in place of the prices. The
        // button is white because club 4 is the one equipped here.
        g.Tap("Show1");
        Assert.True(g.IsShown(ButtonShowShop.EquipButton));
        Assert.False(g.IsShown("MuavangShow"));
        Assert.Equal("nut-equip-white", g.Sprite(ButtonShowShop.EquipButton));

        g.Tap(ButtonShowShop.EquipButton);
        Assert.Equal(1, MotoState.state_coldWeapon);
        Assert.Equal("nut-equip", g.Sprite(ButtonShowShop.EquipButton));
        g.Tap("Close");
        // The rows behind the dialog follow what was equipped in it: club 1 is marked and club 4
        // loses its mark.
        Assert.Equal("nut-equip", EquipSprite(g, "cold1"));
        Assert.Equal("nut-equip-white", EquipSprite(g, "cold4"));
    }

    [Fact]
    public void Buying_in_the_dialog_with_exactly_the_price_owns_and_equips_it_and_keeps_the_dialog_open()
    {
        using var g = Shop();
        g.Tap("Tab1");
        // Item 8 is gun 4 at 10,000, exactly the starting gold, so index 3 becomes owned and the
        // state becomes 4.
        g.Tap("Show8");
        g.Tap("MuavangShow");
        Assert.Equal(0, MotoState.gold);
        Assert.True(MotoState.buyHotWeapon[3]);
        Assert.Equal(4, MotoState.state_hotWeapon);
        Assert.True(g.IsShown(ButtonShowShop.EquipButton));
        Assert.Equal("nut-equip", g.Sprite(ButtonShowShop.EquipButton));
        Assert.False(g.IsShown("MuavangShow"));
        Assert.Equal("nut-equip", EquipSprite(g, "hot4"));
        // Guns 2 and 3 are not owned, yet their sprites are white too: the sprite follows which
        // gun is equipped, and ownership decides whether the button is active.
        foreach (var row in new[] { "hot1", "hot2", "hot3" })
            Assert.Equal("nut-equip-white", g.Runtime.Find(row)!.FindChild("Equip")!.GetComponent<SpriteControl>()!.SpriteName);
        Assert.False(ForSale(g, "hot4"));
        // hien stays false as long as a dialog is open, so this shows that the purchase did not
        // close it.
        Assert.False(ShopShowItem.hien);
    }

    [Fact]
    public void A_dialog_purchase_one_short_closes_the_dialog_under_the_panel_and_the_back_key_brings_the_models_back()
    {
        // One short of the 20 that item 2 costs.
        using var g = Shop(() => MotoState.dola = 19);
        g.Tap("Show2");
        g.Tap("MuatienShow");
        Assert.Equal(19, MotoState.dola);
        Assert.False(MotoState.buyColdWeapon[1]);
        // The dialog is closed before the panel goes up, so this is the same 1 as for a row
        // purchase.
        Assert.Equal(1, ButtonShowShop.check_panel);
        Assert.True(PanelUp(g));
        Assert.Null(g.Runtime.Find("DialogItem"));
        Assert.False(BigModelShown(g, "BigAxe"));
        // The raised backdrop stops the pointer: the page beneath does not answer.
        g.Tap("Tab1");
        // Still the first page, so the tap on the second tab did not get through.
        Assert.Equal(0, g.Control<TabStripControl>("Tabs").SelectedIndex);

        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(0, ButtonShowShop.check_panel);
        Assert.True(ShopShowItem.hien);
        Assert.False(PanelUp(g));
        Assert.Equal(0, g.Control<Control>(BuyItemShopButton.Backdrop).Depth);
        // hien is true at once, but the small models are switched on by a later frame.
        g.Step(2);
        Assert.True(Show(g).axe!.ActiveSelf);
    }

    [Fact]
    public void A_shield_short_of_money_under_an_open_dialog_raises_the_panel_over_it_and_one_back_press_closes_both()
    {
        using var g = Shop(() => MotoState.dola = 0);
        g.Tap("Tab1");
        g.Tap("Show8");
        // The tabs and the first row stay in reach above the dialog.
        g.Tap("Tab2");
        TapIn(g, "Shield", "BuyShieldDola");
        // 2 means the panel lies over a dialog that is still open, where 1 means there is none.
        // The back key uses this to close both with one press.
        Assert.Equal(2, ButtonShowShop.check_panel);
        Assert.True(PanelUp(g));
        // The big model is hidden while the panel is up, although the dialog object remains until
        // the back key.
        Assert.False(BigModelShown(g, "BigGun4"));
        Assert.NotNull(g.Runtime.Find("DialogItem"));
        Assert.Equal(0, MotoState.soluongkhien);

        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(0, ButtonShowShop.check_panel);
        Assert.True(ShopShowItem.hien);
        Assert.Null(g.Runtime.Find("DialogItem"));
        Assert.False(PanelUp(g));
        Assert.Equal(ShopScene.Name, g.Scene);
    }

    [Fact]
    public void The_back_key_closes_an_open_dialog_first_and_then_leaves_for_the_showroom_with_group_2_saved()
    {
        using var g = Shop();
        // Costs 1,000 gold and equips club 2, which gives the ways out something new to save.
        TapIn(g, "cold2", "Muavang");
        g.Tap("Show3");
        g.Game.Host.TapKey(Key.Back);
        Assert.Null(g.Runtime.Find("DialogItem"));
        Assert.False(BigModelShown(g, "BigHerm"));
        Assert.Null(g.FadingTo());
        // The purchase is in MotoState but not yet in the store: closing the dialog does not save,
        // and leaving the shop does.
        Assert.False(g.IsSaved("stateColdWeapon"));

        int clicks = g.Clicks();
        g.Game.Host.TapKey(Key.Back);
        Assert.Equal(clicks, g.Clicks());
        Assert.Equal("Loading", g.FadingTo());
        // The fade goes to the loading scene, and NameScreen tells that scene where to go next.
        Assert.Equal(ShowroomScene.Name, MotoState.NameScreen);
        Assert.Equal(2, g.SavedInt("stateColdWeapon"));
        // Saved names count from 0, so "buyColdWeapon1" is club 2, while the equipped state saved
        // above counts from 1.
        Assert.True(g.SavedBool("buyColdWeapon1"));
        Assert.Equal(9000, g.SavedInt("gold"));
        // Three seconds have to cover the fade and the loading scene together.
        Assert.True(g.RunUntil(() => g.Scene == ShowroomScene.Name, 3));
    }

    [Fact]
    public void A_panel_left_up_by_an_earlier_visit_does_not_hold_the_next_visit_back()
    {
        // Sets the static fields as an earlier visit could leave them. Opening the shop has to
        // reset both, or the back key below would be spent on a panel that is not up.
        using var g = Shop(() =>
        {
            ButtonShowShop.check_panel = 1;
            ShopShowItem.hien = false;
        });
        Assert.Equal(0, ButtonShowShop.check_panel);
        Assert.True(ShopShowItem.hien);
        g.Game.Host.TapKey(Key.Back);
        Assert.Equal("Loading", g.FadingTo());
    }

    /// <summary>
    /// For the two ways through "Loading", next is the scene that follows. The achievements button
    /// fades straight to its screen, with NameScreen set to the showroom and the view number to 3.
    /// </summary>
    [Theory]
    [InlineData("Bt_go", "Loading", "gameplay", 0)]
    [InlineData("Bt_back", "Loading", "ShowR", 0)]
    [InlineData("Bt_achievement", "Achievement", "ShowR", 3)]
    public void Each_way_out_saves_group_2_first(string button, string fade, string next, int view)
    {
        using var g = Shop(() => MotoState.soluongkhien = 4);
        g.Tap("Tab1");
        // Gun 2 costs 30 dola, so 470 of the 500 are saved. The club is saved as 1 although it did
        // not change.
        TapIn(g, "hot2", "Muatien");
        g.Tap(button);
        Assert.Equal(fade, g.FadingTo());
        Assert.Equal(next, MotoState.NameScreen);
        Assert.Equal(view, MotoState.check_achievement_view);
        Assert.Equal(2, g.SavedInt("stateHotWeapon"));
        Assert.Equal(1, g.SavedInt("stateColdWeapon"));
        Assert.Equal(470, g.SavedInt("dola"));
        Assert.Equal(4, g.SavedInt("soluongkhien"));
        Assert.True(g.SavedBool("buyHotWeapon1"));
        // What was not bought reads back as false, and the 4 prepared shields are stored as they
        // are.
        Assert.False(g.SavedBool("itemNitro"));
    }
}
