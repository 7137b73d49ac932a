using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Scenes;

/// <summary>
/// The bike showroom "ShowR", laid out as a scene editor would have set it: the state loader, the back key's
/// "Back", the room with the
/// six bikes the race rides standing on the turning turntable under the sweeping light, "Camera2" with the click
/// sound and the menu music, the sign with the 3D gold text, the bikes' glitter, the money bars "Sovang" and
/// "Sotien" with "FreeCoin", the info panel "InfoMoto" with its bars, prices and lock, and under it the
/// controller with the paging arrows, the buy buttons and "Bt_back", "Bt_achievement" and "Bt_go".
/// </summary>
public static class ShowroomScene
{
    public const string Name = "ShowR";

    /// <summary>Top-left of the info card on the screen; the panel's parts are laid from it.</summary>
    public static readonly Vector2 Card = new(20, 436);

    public static void Build(Runtime rt)
    {
        rt.CreateObject("LoadInfo").AddComponent<LoadInfo>();
        rt.CreateObject("Back").AddComponent<BackScrip>();
        var gui = GuiModules.Of<RetainedGui>(rt);
        ShowroomArt.Register(gui);

        BuildCamera(rt);
        ShowroomArt.BuildRoom(rt);
        var disc = ShowroomArt.BuildTurntable(rt);
        disc.AddComponent<MotoShopControl>();
        ShowroomArt.BuildSpotlights(rt).AddComponent<XoayAnhsangShop>();
        ShowroomArt.BuildMoneySign(rt).Owner.AddComponent<MoneyShow>();

        var bikes = new SceneObject[BikeModels.Count];
        for (int n = 1; n <= BikeModels.Count; n++)
        {
            bikes[n - 1] = BikeModels.BuildShowpiece(rt, "moto" + n, n);
            bikes[n - 1].AddComponent<MotoShopControl>();
        }

        var effects = rt.CreateObject("EfControlShop").AddComponent<EfControlShop>();
        (effects.ef1, effects.ef2, effects.ef3, effects.ef4, effects.ef5, effects.ef6) = (ShowroomArt.BuildGlitter(rt, 1),
            ShowroomArt.BuildGlitter(rt, 2), ShowroomArt.BuildGlitter(rt, 3), ShowroomArt.BuildGlitter(rt, 4),
            ShowroomArt.BuildGlitter(rt, 5), ShowroomArt.BuildGlitter(rt, 6));

        var money = new TextFont("money bold", MoneyFontSize);
        MoneyBar(rt, ShopControl.GoldLabel, StoreArt.Coin, 10, money);
        MoneyBar(rt, ShopControl.DolaLabel, StoreArt.Dola, 274, money);

        var panel = BuildInfoPanel(rt, out var info);
        var control = rt.CreateObject("ShopControl", panel);
        var shop = control.AddComponent<ShopControl>();
        (shop.moto1, shop.moto2, shop.moto3, shop.moto4, shop.moto5, shop.moto6) = (bikes[0], bikes[1], bikes[2], bikes[3], bikes[4], bikes[5]);
        shop.hieuung_phaohoa = ShowroomArt.BuildFirework(rt);

        SceneGui.Button(rt, "FreeCoin", control, StoreArt.Atlas, StoreArt.FreeCoin, new Vector2(210, 10), StoreArt.FreeCoinSize);
        SceneGui.Button(rt, "bt_backxe", control, ShowroomArt.Atlas, ShowroomArt.ArrowLeft, new Vector2(8, 230), ShowroomArt.ArrowSize);
        SceneGui.Button(rt, "bt_nextxe", control, ShowroomArt.Atlas, ShowroomArt.ArrowRight, new Vector2(408, 230), ShowroomArt.ArrowSize);
        info.btBuy1 = SceneGui.Button(rt, "Muavang", control, StoreArt.Atlas, StoreArt.BuyGold, Card + new Vector2(300, 151), StoreArt.BuySize).Owner;
        info.btBuy2 = SceneGui.Button(rt, "Muatien", control, StoreArt.Atlas, StoreArt.BuyDola, Card + new Vector2(300, 197), StoreArt.BuySize).Owner;
        SceneGui.Button(rt, "Bt_back", control, StoreArt.Atlas, StoreArt.Back, new Vector2(20, 712), StoreArt.NavigationSize);
        SceneGui.Button(rt, "Bt_achievement", control, StoreArt.Atlas, StoreArt.Achievement, new Vector2(195, 712), StoreArt.AchievementSize);
        SceneGui.Button(rt, "Bt_go", control, StoreArt.Atlas, StoreArt.Go, new Vector2(330, 712), StoreArt.NavigationSize);

        // The lock: a padlock before the bike, and a veil over "Bt_go", which refuses a bike not owned. Neither
        // takes the pointer, so "Bt_go" still hears its click.
        var locked = rt.CreateObject("Lock", panel);
        var lockPanel = locked.AddComponent<PanelControl>();
        lockPanel.Size = new Vector2(480, 800);
        lockPanel.Depth = 10;
        SceneGui.Sprite(rt, "padlock", locked, ShowroomArt.Atlas, ShowroomArt.Padlock, new Vector2(208, 338), ShowroomArt.PadlockSize);
        SceneGui.Sprite(rt, "golock", locked, StoreArt.Atlas, StoreArt.Locked, new Vector2(330, 712), StoreArt.NavigationSize);
        info.Lock = locked;
    }

    private static void BuildCamera(Runtime rt)
    {
        var cam = rt.CreateObject(ShopControl.Camera);
        cam.Transform.Position = new Vector3(0, 2.2f, -15f);
        cam.Transform.LookAt(new Vector3(0, -2.1f, 0));
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = 36;
        lens.ClearColor = Color.FromBytes(16, 16, 34);
        MediaModules.Of<RenderModule>(rt).AmbientColor = new Color(0.45f, 0.45f, 0.5f);
        SoundClick.AddTo(cam, MenuSounds.MenuTune, MenuSounds.Click);
    }

    // The info panel "InfoMoto" spans the screen, so the parts laid in it are placed in screen pixels.
    private static SceneObject BuildInfoPanel(Runtime rt, out InfoMotor info)
    {
        var o = rt.CreateObject(InfoMotor.ObjectName);
        o.AddComponent<PanelControl>().Size = new Vector2(480, 800);
        info = o.AddComponent<InfoMotor>();
        SceneGui.Sprite(rt, "Card", o, ShowroomArt.Atlas, ShowroomArt.InfoCard, Card, ShowroomArt.InfoCardSize);
        var at = Card + new Vector2(146, 0);
        PipBar(rt, "InfoSpeed", o, at + new Vector2(0, ShowroomArt.SpeedRow));
        PipBar(rt, "InfoHp", o, at + new Vector2(0, ShowroomArt.HpRow));
        PipBar(rt, "InfoNitro", o, at + new Vector2(0, ShowroomArt.NitroRow));

        var price = new TextFont("price bold", 28);
        SceneGui.Sprite(rt, "coinicon", o, StoreArt.Atlas, StoreArt.Coin, Card + new Vector2(24, 158), StoreArt.CoinSize);
        info.lbCoin = SceneGui.Label(rt, "GiaVang", o, Card + new Vector2(62, 152), new Vector2(220, 42), price, ArtPainter.Gold).Owner;
        SceneGui.Sprite(rt, "dolaicon", o, StoreArt.Atlas, StoreArt.Dola, Card + new Vector2(24, 204), StoreArt.CoinSize);
        info.lbMoney = SceneGui.Label(rt, "GiaTien", o, Card + new Vector2(62, 198), new Vector2(220, 42), price, StoreArt.DolaGreen).Owner;
        return o;
    }

    // The most the game holds, "2,147,483,647", fits the label's 140 between the icon and the bar's end at this size.
    internal const int MoneyFontSize = 20;

    /// <summary>A money bar along the top of a store screen: a coin or note icon and the amount's label.</summary>
    internal static void MoneyBar(Runtime rt, string label, string icon, float x, TextFont font, SceneObject? parent = null)
    {
        var bar = SceneGui.Sprite(rt, label + "Bar", parent, StoreArt.Atlas, StoreArt.MoneyBar, new Vector2(x, 10), StoreArt.MoneyBarSize).Owner;
        SceneGui.Sprite(rt, "icon", bar, StoreArt.Atlas, icon, new Vector2(8, 7), StoreArt.CoinSize);
        SceneGui.Label(rt, label, bar, new Vector2(44, 0), new Vector2(140, 44), font, Color.White, TextAnchor.MiddleRight);
    }

    // A stat bar: as wide as the sprite of its pips, which the panel sets.
    private static void PipBar(Runtime rt, string name, SceneObject panel, Vector2 at) =>
        SceneGui.Sprite(rt, name, panel, ShowroomArt.Atlas, "1", at, Vector2.Zero).MakePixelPerfect();
}
