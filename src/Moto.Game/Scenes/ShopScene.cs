using System.Globalization;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Scenes;

/// <summary>
/// The weapon and item shop "Shop", laid out as a scene editor would have set it: the state loader, the back key's
/// "Back", "UI Camera" (drawn over the GUI, so the weapon models show on the panels) with the click sound and the
/// music, and, bottom to top: the backdrop "nen" and the not-enough-money panel "PanelMoney" (both at z-order 0,
/// under the page until a short purchase raises them), the shop page with the money bars, the tab strip of clubs,
/// guns and items with its three pages of rows and the buttons "Bt_back", "Bt_achievement" and "Bt_go", and the
/// item detail dialog. The small and big weapon models turn in the 3D scene where the rows' wells and the dialog
/// show them.
/// </summary>
public static class ShopScene
{
    public const string Name = "Shop";

    /// <summary>Top of the first row; rows are <see cref="RowStep"/> apart.</summary>
    public const float FirstRow = 140, RowStep = 138, RowX = 20;

    /// <summary>The item dialog's window on the screen.</summary>
    public static readonly Vector2 WindowAt = new(20, 282);

    private static readonly TextFont NameFont = new("item bold", 18);
    private static readonly TextFont InfoFont = new("item", 14);
    private static readonly TextFont PriceFont = new("price bold", 18);

    public static void Build(Runtime rt)
    {
        rt.CreateObject("LoadInfo").AddComponent<LoadInfo>();
        rt.CreateObject("Back").AddComponent<BackScrip>();
        var gui = GuiModules.Of<RetainedGui>(rt);
        ShopArt.Register(gui);
        var camera = BuildCamera(rt);

        // Under the page until raised: the backdrop takes the pointer, so nothing beneath answers while it is up.
        var nen = SceneGui.Sprite(rt, BuyItemShopButton.Backdrop, null, ShopArt.Atlas, ShopArt.Shade, Vector2.Zero, new Vector2(480, 800));
        nen.TakesInput = true;
        BuildMoneyPanel(rt);

        var page = rt.CreateObject("Page");
        var pagePanel = page.AddComponent<PanelControl>();
        pagePanel.Size = new Vector2(480, 800);
        pagePanel.Depth = 1;
        // The wall takes the pointer too: the lowered panel's button beneath must not answer.
        SceneGui.Sprite(rt, "Wall", page, ShopArt.Atlas, ShopArt.Background, Vector2.Zero, new Vector2(480, 800)).TakesInput = true;
        var money = new TextFont("money bold", ShowroomScene.MoneyFontSize);
        ShowroomScene.MoneyBar(rt, ShopControl.GoldLabel, StoreArt.Coin, 10, money, page);
        ShowroomScene.MoneyBar(rt, ShopControl.DolaLabel, StoreArt.Dola, 274, money, page);
        Buy(SceneGui.Button(rt, "FreeCoin", page, StoreArt.Atlas, StoreArt.FreeCoin, new Vector2(210, 10), StoreArt.FreeCoinSize));

        var tabs = rt.CreateObject("Tabs", page);
        var strip = tabs.AddComponent<TabStripControl>();
        strip.Position = new Vector3(RowX, 72, 0);
        strip.Size = new Vector2(440, ShopArt.TabSize.Y);
        string[] faces = { ShopArt.TabClubs, ShopArt.TabGuns, ShopArt.TabItems };
        for (int i = 0; i < 3; i++)
            SceneGui.Button(rt, "Tab" + i, tabs, ShopArt.Atlas, faces[i], new Vector2(i * 150, 0), ShopArt.TabSize);

        var show = tabs.AddComponent<ShopShowItem>();
        strip.Pages = new SceneObject?[] { BuildWeaponPage(rt, page, 0, club: true), BuildWeaponPage(rt, page, 1, club: false), BuildItemPage(rt, page) };
        BuildSmallModels(rt, camera, show);

        Buy(SceneGui.Button(rt, "Bt_back", page, StoreArt.Atlas, StoreArt.Back, new Vector2(20, 712), StoreArt.NavigationSize));
        Buy(SceneGui.Button(rt, "Bt_achievement", page, StoreArt.Atlas, StoreArt.Achievement, new Vector2(195, 712), StoreArt.AchievementSize));
        Buy(SceneGui.Button(rt, "Bt_go", page, StoreArt.Atlas, StoreArt.Go, new Vector2(330, 712), StoreArt.NavigationSize));

        BuildDialog(rt, camera);
    }

    private static Camera BuildCamera(Runtime rt)
    {
        var cam = rt.CreateObject(ButtonShowShop.Camera);
        cam.Transform.Position = new Vector3(0, 0, -10);
        var lens = cam.AddComponent<Camera>();
        lens.Orthographic = true;
        lens.OrthographicSize = 8;
        lens.OverGui = true;
        lens.ClearMode = CameraClear.DepthOnly;
        SoundClick.AddTo(cam, MenuSounds.MenuTune, MenuSounds.Click);
        var sun = rt.CreateObject("Light");
        sun.Transform.EulerAngles = new Vector3(35, 30, 0);
        sun.AddComponent<Light>().Intensity = 1.1f;
        MediaModules.Of<RenderModule>(rt).AmbientColor = new Color(0.5f, 0.5f, 0.55f);
        return lens;
    }

    private static ButtonControl Buy(ButtonControl button)
    {
        button.Owner.AddComponent<BuyItemShopButton>();
        return button;
    }

    /// <summary>Where a screen point (GUI space, y down) lies in the world, on the models' plane.</summary>
    // The shop camera shows 16 units over the 800 pixels of the screen.
    private const float PixelsPerUnit = 800 / 16f;

    // Where the models turn, in pixels: a small model inside its row's well (above its pedestal, whose top is
    // 0.8 below the well's middle); in the item window a club between its title and its text, a gun left of
    // its text and below the title.
    private static readonly Vector2 SmallModel = new Vector2(50, 38) / PixelsPerUnit;
    private static readonly (Vector2 Centre, Vector2 Half) ClubFrame = (new(220, 168), new(140, 78));
    private static readonly (Vector2 Centre, Vector2 Half) GunFrame = (new(104, 168), new(80, 72));

    private static Vector3 World(Camera camera, Vector2 gui) => camera.ScreenToWorld(new Vector3(gui.X, 800 - gui.Y, 10));

    private static Vector2 RowTop(int i) => new(RowX, FirstRow + i * RowStep);

    private static Vector2 WellCentre(int i) => RowTop(i) + new Vector2(ShopArt.Well.X + ShopArt.Well.Z / 2, ShopArt.Well.Y + ShopArt.Well.W / 2);

    // ------------------------------------------------------------------ the pages

    private static SceneObject NewPage(Runtime rt, SceneObject page, string name, int tab)
    {
        var o = rt.CreateObject(name, page);
        o.AddComponent<PanelControl>().Size = new Vector2(480, 800);
        // The mark of the selected tab lies over it, letting the pointer through to the tab.
        SceneGui.Sprite(rt, "TabMark", o, ShopArt.Atlas, ShopArt.TabMark, new Vector2(RowX + tab * 150, 72), ShopArt.TabSize);
        return o;
    }

    private static SceneObject BuildWeaponPage(Runtime rt, SceneObject page, int tab, bool club)
    {
        var o = NewPage(rt, page, club ? "PageClubs" : "PageGuns", tab);
        // The list holds the rows alone: equipping walks its children.
        var list = rt.CreateObject(club ? "ListCold" : "ListHot", o);
        for (int i = 1; i <= 4; i++)
        {
            int n = club ? i : i + 4;
            var (title, gold, dola, _, _) = ButtonShowShop.Items[n - 1];
            var row = NewRow(rt, list, club ? SelectItemShop.Cold(i) : SelectItemShop.Hot(i), i - 1, title,
                club ? $"Strikes {MotoState.soluonggay[i - 1]}  -  damage {MotoState.damegay[i - 1]}"
                     : $"Bullets {MotoState.soluongdan[i - 1]}  -  damage {MotoState.damesung[i - 1]}");
            var select = row.AddComponent<SelectItemShop>();
            select.btBuy1 = PriceButton(rt, "Muavang", row, ShopArt.PriceGold, gold ?? "0", 192);
            select.btBuy2 = PriceButton(rt, "Muatien", row, ShopArt.PriceDola, dola ?? "0", 314);
            select.spEquip = Buy(SceneGui.Button(rt, "Equip", row, ShopArt.Atlas, ShopArt.NotEquipped, new Vector2(240, 76), ShopArt.EquipSize)).Owner;
            var detail = SceneGui.Button(rt, ButtonShowShop.DetailButton(n), row, ShopArt.Atlas, ShopArt.Detail, new Vector2(140, 76), ShopArt.DetailSize);
            detail.Owner.AddComponent<ButtonShowShop>();
        }
        return o;
    }

    private static SceneObject BuildItemPage(Runtime rt, SceneObject page)
    {
        var o = NewPage(rt, page, "PageItems", 2);
        (string Row, string Title, string Info, string Picture, string Gold, string Dola)[] boosts =
        {
            ("Item1", "HEALTH BOOST", "+15% maximum HP in the next race", ShopArt.HealthBoost, "BuyNitroGold", "BuyNitroDola"),
            ("Item2", "NITRO BOOST", "+15% nitro in the next race", ShopArt.NitroBoost, "BuyBloodGold", "BuyBloodDola"),
        };
        // The shield first: with an item dialog open below, its row is the one left in reach.
        var shield = NewRow(rt, o, "Shield", 0, "SHIELD", "5 s safe from rivals' clubs and the police");
        Picture(rt, shield, ShopArt.Shield);
        SceneGui.Label(rt, BuyItemShopButton.ShieldCount, shield, new Vector2(330, 8), new Vector2(100, 30), NameFont, Color.White, TextAnchor.MiddleRight);
        PriceButton(rt, "BuyShieldGold", shield, ShopArt.PriceGold, Price(BuyItemShopButton.ShieldGold), 192);
        PriceButton(rt, "BuyShieldDola", shield, ShopArt.PriceDola, Price(BuyItemShopButton.ShieldDola), 314);

        for (int i = 0; i < boosts.Length; i++)
        {
            var b = boosts[i];
            var row = NewRow(rt, o, b.Row, i + 1, b.Title, b.Info);
            Picture(rt, row, b.Picture);
            var select = row.AddComponent<SelectItemShop>();
            select.btBuy1 = PriceButton(rt, b.Gold, row, ShopArt.PriceGold, Price(BuyItemShopButton.BoostGold), 192);
            select.btBuy2 = PriceButton(rt, b.Dola, row, ShopArt.PriceDola, Price(BuyItemShopButton.BoostDola), 314);
            select.spEquip = SceneGui.Sprite(rt, "Owned", row, ShopArt.Atlas, ShopArt.Equipped, new Vector2(240, 76), ShopArt.EquipSize).Owner;
        }
        return o;
    }

    private static string Price(int price) => GameOverScrip.formatString(price);

    private static SceneObject NewRow(Runtime rt, SceneObject parent, string name, int i, string title, string info)
    {
        var row = SceneGui.Sprite(rt, name, parent, ShopArt.Atlas, ShopArt.Row, RowTop(i), ShopArt.RowSize).Owner;
        SceneGui.Label(rt, "Name", row, new Vector2(140, 8), new Vector2(290, 30), NameFont, ArtPainter.Gold).Text = title;
        SceneGui.Label(rt, "Info", row, new Vector2(140, 38), new Vector2(290, 30), InfoFont, new Color(0.85f, 0.87f, 0.95f)).Text = info;
        return row;
    }

    private static void Picture(Runtime rt, SceneObject row, string picture) =>
        SceneGui.Sprite(rt, "Picture", row, ShopArt.Atlas, picture, new Vector2(20, 15), ShopArt.PictureSize);

    // A price button: its currency's face with the price written on it, buying through the shop's handler.
    private static SceneObject PriceButton(Runtime rt, string name, SceneObject row, string face, string price, float x)
    {
        var b = Buy(SceneGui.Button(rt, name, row, ShopArt.Atlas, face, new Vector2(x, 76), ShopArt.PriceSize));
        SceneGui.Label(rt, "Price", b.Owner, new Vector2(38, 0), new Vector2(74, 44), PriceFont, Color.White, TextAnchor.MiddleCenter).Text = price;
        return b.Owner;
    }

    // ------------------------------------------------------------------ the models

    private static void BuildSmallModels(Runtime rt, Camera camera, ShopShowItem show)
    {
        var at = new Vector3[4];
        for (int i = 0; i < 4; i++) at[i] = World(camera, WellCentre(i));
        var clubs = new SceneObject[4];
        var guns = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            clubs[i] = ShopArt.WeaponModel(rt, "club" + (i + 1), club: true, i + 1, at[i], SmallModel);
            guns[i] = ShopArt.WeaponModel(rt, "gun" + (i + 1), club: false, i + 1, at[i], SmallModel);
        }
        (show.gay, show.axe, show.bua, show.kiem) = (clubs[0], clubs[1], clubs[2], clubs[3]);
        (show.sung1, show.sung2, show.sung3, show.sung4) = (guns[0], guns[1], guns[2], guns[3]);
        var under = new Vector3[4];
        for (int i = 0; i < 4; i++) under[i] = at[i] + new Vector3(0, -0.9f, 1);
        show.set = ShopArt.Pedestals(rt, under);
    }

    // ------------------------------------------------------------------ the dialog and the panel

    private static void BuildDialog(Runtime rt, Camera camera)
    {
        var dialog = rt.CreateObject("DialogItem");
        var panel = dialog.AddComponent<PanelControl>();
        panel.Size = new Vector2(480, 800);
        panel.Depth = 5;
        // The window stops the pointer; the page around it stays live, as the shop's handlers expect (its buy
        // buttons test that no dialog is open, the shield and boost buttons do not).
        var frame = SceneGui.Sprite(rt, "Window", dialog, ShopArt.Atlas, ShopArt.Window, WindowAt, ShopArt.WindowSize);
        frame.TakesInput = true;
        var window = frame.Owner;
        SceneGui.Label(rt, ButtonShowShop.Title, window, new Vector2(83, 40), new Vector2(300, 36), new TextFont("title bold", 20), ArtPainter.Gold);

        var setlanh = rt.CreateObject("setlanh", window);
        SceneGui.Label(rt, "Text", setlanh, new Vector2(40, 262), new Vector2(360, 50), NameFont, Color.White, TextAnchor.MiddleCenter).Text =
            "MELEE: strike the rivals beside you";
        var setnong = rt.CreateObject("setnong", window);
        SceneGui.Label(rt, "Text", setnong, new Vector2(205, 152), new Vector2(220, 100), InfoFont, Color.White, TextAnchor.UpperLeft).Text =
            "GUN: shoots rivals\nand traffic ahead";
        setlanh.SetActive(false);
        setnong.SetActive(false);

        var gold = Buy(SceneGui.Button(rt, "MuavangShow", window, ShopArt.Atlas, ShopArt.PriceGold, new Vector2(80, 326), ShopArt.PriceSize * 1.2f));
        SceneGui.Label(rt, ButtonShowShop.GoldPrice, gold.Owner, new Vector2(44, 0), new Vector2(92, 52), PriceFont, Color.White, TextAnchor.MiddleCenter);
        var dola = Buy(SceneGui.Button(rt, "MuatienShow", window, ShopArt.Atlas, ShopArt.PriceDola, new Vector2(226, 326), ShopArt.PriceSize * 1.2f));
        SceneGui.Label(rt, ButtonShowShop.DolaPrice, dola.Owner, new Vector2(44, 0), new Vector2(92, 52), PriceFont, Color.White, TextAnchor.MiddleCenter);
        var equip = Buy(SceneGui.Button(rt, ButtonShowShop.EquipButton, window, ShopArt.Atlas, ShopArt.Equipped, new Vector2(130, 326), ShopArt.EquipSize * new Vector2(1, 1.2f)));

        var view = rt.CreateObject("View", window).AddComponent<SelectItemShop>();
        view.show = true;
        (view.btBuy1, view.btBuy2, view.spEquip) = (gold.Owner, dola.Owner, equip.Owner);

        // Clubs stand in the middle of the window under their title; guns lie to the left of theirs.
        var clubAt = World(camera, WindowAt + ClubFrame.Centre);
        var gunAt = World(camera, WindowAt + GunFrame.Centre);
        var models = new SceneObject[8];
        for (int n = 1; n <= 8; n++)
        {
            bool club = n <= 4;
            var model = ShopArt.WeaponModel(rt, ButtonShowShop.Items[n - 1].Model, club, club ? n : n - 4, club ? clubAt : gunAt,
                (club ? ClubFrame.Half : GunFrame.Half) / PixelsPerUnit, zUp: false);
            model.AddComponent<QuayVatPham>().y = 45;
            ButtonShowShop.SetShown(model, false);
            models[n - 1] = model;
        }

        void Wire(ButtonShowShop b, SceneObject? item)
        {
            b.item = item;
            b.nen = dialog;
            (b.muavang, b.muatien, b.equip) = (gold.Owner, dola.Owner, equip.Owner);
            (b.setlanh, b.setnong) = (setlanh, setnong);
        }
        var buttons = new List<ButtonShowShop>();
        rt.FindComponents(buttons, includeInactive: true);
        // Each detail button shows its own item's big model.
        foreach (var b in buttons)
            Wire(b, ButtonShowShop.DetailIndex(b.Name) is var n and > 0 ? models[n - 1] : null);
        var close = SceneGui.Button(rt, ButtonShowShop.CloseButton, window, ShopArt.Atlas, ShopArt.Close, new Vector2(384, 8), ShopArt.CloseSize);
        Wire(close.Owner.AddComponent<ButtonShowShop>(), null);
        dialog.SetActive(false);
    }

    private static void BuildMoneyPanel(Runtime rt)
    {
        var o = rt.CreateObject(BuyItemShopButton.Panel);
        var panel = o.AddComponent<PanelControl>();
        panel.Position = new Vector3(40, 230, 0);
        panel.Size = ShopArt.PanelSize;
        SceneGui.Sprite(rt, "Frame", o, ShopArt.Atlas, ShopArt.Panel, Vector2.Zero, ShopArt.PanelSize);
        SceneGui.Label(rt, "Text", o, new Vector2(30, 124), new Vector2(340, 60), NameFont, Color.White, TextAnchor.MiddleCenter).Text =
            "Race, collect coins and win gold!";
        Buy(SceneGui.Button(rt, "FreeCoin", o, ShopArt.Atlas, ShopArt.FreeGold, new Vector2(90, 190), ShopArt.FreeGoldSize));
        SceneGui.Label(rt, "Hint", o, new Vector2(30, 264), new Vector2(340, 30), InfoFont, new Color(0.8f, 0.8f, 0.85f), TextAnchor.MiddleCenter).Text =
            "Back key (Esc) to close";
    }
}
