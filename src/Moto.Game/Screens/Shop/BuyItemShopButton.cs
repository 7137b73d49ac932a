using System.Globalization;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// On each button of the weapon shop that buys, equips or leaves: buying a weapon from its row (which equips it),
/// a shield or a one-race boost, equipping an owned weapon, buying and equipping in the item detail dialog, and
/// the three ways out, each saving save group 2 first. A purchase short of money raises the not-enough-money panel
/// and grants nothing. Keeps the shield count "Soluongkhien" current.
/// </summary>
public class BuyItemShopButton : Component, IClickHandler
{
    public const string ShieldCount = "Soluongkhien";
    public const string Backdrop = "nen";
    public const string Panel = "PanelMoney";

    /// <summary>Z-orders of the backdrop and the panel while the panel is up; both are 0 while it is down.</summary>
    public const int BackdropUp = 8, PanelUp = 9;

    /// <summary>Gold and dola prices of the weapon rows, by row name.</summary>
    private static readonly Dictionary<string, (int Gold, int Dola)> RowPrices = new(StringComparer.Ordinal)
    {
        ["cold2"] = (1000, 20), ["cold3"] = (4000, 70), ["cold4"] = (7000, 140),
        ["hot2"] = (3000, 30), ["hot3"] = (6000, 80), ["hot4"] = (10000, 150),
    };

    public const int ShieldGold = 200, ShieldDola = 5, BoostGold = 200, BoostDola = 1;

    private LabelControl? _shields;
    private int _shieldsShown = int.MinValue;

    protected override void OnStart() => _shields = Find(ShieldCount)?.GetComponent<LabelControl>();

    protected override void OnFrame()
    {
        if (_shields == null || _shieldsShown == MotoState.soluongkhien) return;
        _shieldsShown = MotoState.soluongkhien;
        _shields.Text = "x " + _shieldsShown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The gold or dola price of a weapon row; 0 for any other name.</summary>
    public static int RowPrice(string row, bool gold) =>
        RowPrices.TryGetValue(row, out var p) ? (gold ? p.Gold : p.Dola) : 0;

    private SelectItemShop? Row => Owner.Parent?.GetComponent<SelectItemShop>();

    public void OnClick(Control control)
    {
        switch (control.Owner.Name)
        {
            case "FreeCoin":
                Click();
                break;
            case "BuyShieldDola":
                Click();
                if (Pay(ref MotoState.dola, ShieldDola)) MotoState.soluongkhien++;
                break;
            case "BuyShieldGold":
                Click();
                if (Pay(ref MotoState.gold, ShieldGold)) MotoState.soluongkhien++;
                break;
            case "BuyNitroDola":
                BuyBoost(ref MotoState.dola, BoostDola, ref MotoState.itemNitro);
                break;
            case "BuyNitroGold":
                BuyBoost(ref MotoState.gold, BoostGold, ref MotoState.itemNitro);
                break;
            case "BuyBloodDola":
                BuyBoost(ref MotoState.dola, BoostDola, ref MotoState.itemBlood);
                break;
            case "BuyBloodGold":
                BuyBoost(ref MotoState.gold, BoostGold, ref MotoState.itemBlood);
                break;
            case "Muavang":
                BuyRow(ref MotoState.gold, gold: true);
                break;
            case "Muatien":
                BuyRow(ref MotoState.dola, gold: false);
                break;
            case "MuavangShow":
                BuyInDialog(ref MotoState.gold, ButtonShowShop.GoldPrice);
                break;
            case "MuatienShow":
                BuyInDialog(ref MotoState.dola, ButtonShowShop.DolaPrice);
                break;
            case "EquipShow":
                Click();
                EquipShow();
                UpdateRow(buy: false);
                break;
            case "Equip":
                Click();
                Equip();
                break;
            case "Bt_go":
                LoadInfo.SaveInfo(2);
                Click();
                MotoState.NameScreen = "gameplay";
                ServiceLinks.LoadLevel(Runtime, "Loading");
                break;
            case "Bt_back":
                LoadInfo.SaveInfo(2);
                Click();
                MotoState.NameScreen = "ShowR";
                ServiceLinks.LoadLevel(Runtime, "Loading");
                break;
            case "Bt_achievement":
                LoadInfo.SaveInfo(2);
                Click();
                MotoState.check_achievement_view = 3;
                ServiceLinks.LoadLevel(Runtime, "Achievement");
                break;
        }
    }

    private void Click() => ServiceLinks.PlayClick(Runtime, ButtonShowShop.Camera);

    // Pays the price when the currency holds it; otherwise raises the panel. Exactly the price leaves 0.
    private bool Pay(ref int currency, int price)
    {
        if (currency < price)
        {
            OpenPanel();
            return false;
        }
        currency -= price;
        return true;
    }

    private void BuyBoost(ref int currency, int price, ref bool boost)
    {
        Click();
        if (!Pay(ref currency, price)) return;
        boost = true;
        if (GetComponent<ButtonControl>() is { } button) button.Interactable = false;
        if (Row is { } row)
        {
            row.equip = true;
            row.SetBuy();
        }
    }

    private void BuyRow(ref int currency, bool gold)
    {
        if (!ShopShowItem.hien) return;
        Click();
        var row = Row;
        if (!Pay(ref currency, RowPrice(Owner.Parent?.Name ?? "", gold))) return;
        row?.SetBuy();
        Equip();
    }

    private void BuyInDialog(ref int currency, string priceLabel)
    {
        Click();
        // The price is the one the dialog wrote when it opened, "1,000" read as 1000.
        var text = Find(priceLabel)?.GetComponent<LabelControl>()?.Text ?? "";
        if (!int.TryParse(text.Replace(",", ""), NumberStyles.None, CultureInfo.InvariantCulture, out int price)) return;
        if (currency < price)
        {
            Find(ButtonShowShop.CloseButton)?.GetComponent<ButtonShowShop>()?.Close();
            OpenPanel();
            return;
        }
        currency -= price;
        Find("View")?.GetComponent<SelectItemShop>()?.SetBuy();
        EquipShow();
        UpdateRow(buy: true);
    }

    /// <summary>Marks the dialog's item owned and equipped.</summary>
    public void EquipShow()
    {
        int n = ButtonShowShop.index;
        if (n > 4)
        {
            MotoState.buyHotWeapon[n - 5] = true;
            MotoState.state_hotWeapon = n - 4;
        }
        else
        {
            MotoState.buyColdWeapon[n - 1] = true;
            MotoState.state_coldWeapon = n;
        }
        if (Find(ButtonShowShop.EquipButton)?.GetComponent<SpriteControl>() is { } sprite) sprite.SpriteName = SelectItemShop.Equipped;
    }

    // The dialog item's row on the page: shown owned after a purchase, and the equipped one of its list.
    private void UpdateRow(bool buy)
    {
        int n = ButtonShowShop.index;
        string name = n <= 4 ? SelectItemShop.Cold(n) : SelectItemShop.Hot(n - 4);
        var row = Find(name);
        if (row == null) return;
        if (buy) row.GetComponent<SelectItemShop>()?.SetBuy();
        MarkEquipped(row);
    }

    /// <summary>Equips the item of this button's row and marks it the equipped one of its list.</summary>
    public void Equip()
    {
        var row = Owner.Parent;
        if (row == null) return;
        for (int i = 1; i <= 4; i++)
        {
            if (row.Name == SelectItemShop.Cold(i)) MotoState.state_coldWeapon = i;
            else if (row.Name == SelectItemShop.Hot(i)) MotoState.state_hotWeapon = i;
        }
        MarkEquipped(row);
    }

    private static void MarkEquipped(SceneObject row)
    {
        if (row.Parent == null) return;
        foreach (var other in row.Parent.Children) other.GetComponent<SelectItemShop>()?.SetEquip(other.Name == row.Name);
    }

    /// <summary>Raises the not-enough-money panel over the page, or over the dialog when one is open.</summary>
    public void OpenPanel()
    {
        Click();
        if (ShopShowItem.hien) ButtonShowShop.check_panel = 1;
        else
        {
            ButtonShowShop.check_panel = 2;
            ButtonShowShop.HideBigModel(Runtime);
        }
        ShopShowItem.hien = false;
        SetPanelDepth(Runtime, BackdropUp, PanelUp);
    }

    /// <summary>Sets the z-orders of the backdrop "nen" and of the panel, which raise or lower the panel.</summary>
    public static void SetPanelDepth(Runtime runtime, int backdrop, int panel)
    {
        if (runtime.Find(Backdrop)?.GetComponent<Control>() is { } nen) nen.Depth = backdrop;
        if (runtime.Find(Panel)?.GetComponent<Control>() is { } p) p.Depth = panel;
    }
}
