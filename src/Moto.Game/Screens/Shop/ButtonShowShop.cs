using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The weapon shop's item detail dialog, on each detail button "Show1".."Show8" and on "Close": opens the dialog
/// with the item's big model, title and either its prices and buy buttons or its equip button, and closes it.
/// The big models stay in the scene, found by name; they are shown and hidden by their renderers.
/// </summary>
public class ButtonShowShop : Component, IClickHandler
{
    public const string Camera = "UI Camera";
    public const string Title = "Tenvp";
    public const string GoldPrice = "GiavangShow";
    public const string DolaPrice = "GiatienShow";
    public const string EquipButton = "EquipShow";
    public const string CloseButton = "Close";

    /// <summary>The item of the dialog last opened, 1..8: clubs 1..4, then guns 1..4.</summary>
    public static int index = 1;

    /// <summary>The not-enough-money panel: 0 closed, 1 open over the shop page, 2 open over the dialog.</summary>
    public static int check_panel;

    /// <summary>What the dialog shows for each item, by index - 1.</summary>
    public static readonly (string Title, string? Gold, string? Dola, Vector2 TitleAt, string Model)[] Items =
    {
        ("Wooden Sticks", null, null, new(83, 40), "BigTick"),
        ("Legendary King Climbing Axes", "1,000", "20", new(83, 40), "BigAxe"),
        ("Thor Lightning Hammer", "4,000", "70", new(83, 40), "BigHerm"),
        ("Platinum Dragon Sword", "7,000", "140", new(83, 40), "BigSword"),
        ("Poor Man Gun", null, null, new(205, 113), "BigGun1"),
        ("Phoenix Black Gun", "3,000", "30", new(200, 113), "BigGun2"),
        ("Shark Blue Gun", "6,000", "80", new(205, 113), "BigGun3"),
        ("Dragon's Breath", "10,000", "150", new(205, 113), "BigGun4"),
    };

    public SceneObject? item;
    public SceneObject? nen;
    public SceneObject? muavang, muatien;
    public SceneObject? equip;
    public SceneObject? setlanh, setnong;

    /// <summary>Back to process start, for the test host.</summary>
    public static void ResetStatics()
    {
        index = 1;
        check_panel = 0;
    }

    /// <summary>Item 1..8 is owned.</summary>
    public static bool Owned(int n) => n > 4 ? MotoState.buyHotWeapon[n - 5] : MotoState.buyColdWeapon[n - 1];

    /// <summary>Item 1..8 is the equipped club or gun.</summary>
    public static bool IsEquipped(int n) => n > 4 ? MotoState.state_hotWeapon == n - 4 : MotoState.state_coldWeapon == n;

    public void OnClick(Control control)
    {
        string name = control.Owner.Name;
        if (name == CloseButton)
        {
            ServiceLinks.PlayClick(Runtime, Camera);
            Close();
            return;
        }
        int n = DetailIndex(name);
        if (n == 0 || !ShopShowItem.hien) return;
        Open(n);
    }

    private void Open(int n)
    {
        ServiceLinks.PlayClick(Runtime, Camera);
        ShopShowItem.hien = false;
        if (item != null) SetShown(item, true);
        index = n;
        nen?.SetActive(true);
        setlanh?.SetActive(n is >= 2 and <= 4);
        setnong?.SetActive(n is >= 6 and <= 8);

        var (title, gold, dola, titleAt, _) = Items[n - 1];
        if (Owned(n))
        {
            muatien?.SetActive(false);
            muavang?.SetActive(false);
            equip?.SetActive(true);
            if (equip?.GetComponent<SpriteControl>() is { } sprite)
                sprite.SpriteName = IsEquipped(n) ? SelectItemShop.Equipped : SelectItemShop.NotEquipped;
        }
        else
        {
            muavang?.SetActive(true);
            muatien?.SetActive(true);
            SetText(GoldPrice, gold ?? "");
            SetText(DolaPrice, dola ?? "");
            equip?.SetActive(false);
        }
        if (Find(Title)?.GetComponent<LabelControl>() is { } label)
        {
            label.Text = title;
            label.Position = new Vector3(titleAt, 0);
        }
    }

    /// <summary>Closes the dialog; its big model stays up while the not-enough-money panel is over it.</summary>
    public void Close()
    {
        setlanh?.SetActive(false);
        setnong?.SetActive(false);
        nen?.SetActive(false);
        ShopShowItem.hien = true;
        if (check_panel == 0) HideBigModel(Runtime);
    }

    /// <summary>Hides the big model of the dialog's item, found by its name.</summary>
    public static void HideBigModel(Runtime runtime)
    {
        if (index is >= 1 and <= 8 && runtime.Find(Items[index - 1].Model) is { } model) SetShown(model, false);
    }

    /// <summary>A big model's own show flag: its renderers draw or not, while the object stays in the scene.</summary>
    public static void SetShown(SceneObject model, bool shown)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = shown;
    }

    /// <summary>The big model is drawn.</summary>
    public static bool IsShown(SceneObject model) =>
        model.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { Enabled: true };

    private static readonly string[] DetailButtons = { "Show1", "Show2", "Show3", "Show4", "Show5", "Show6", "Show7", "Show8" };

    public static string DetailButton(int n) => DetailButtons[n - 1];

    /// <summary>The item 1..8 of a detail button's name; 0 for any other name.</summary>
    public static int DetailIndex(string name) => Array.IndexOf(DetailButtons, name) + 1;

    private void SetText(string label, string text)
    {
        if (Find(label)?.GetComponent<LabelControl>() is { } l) l.Text = text;
    }
}
