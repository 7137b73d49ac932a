using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// One row of the weapon shop ("cold1".."cold4", "hot1".."hot4", the boosts "Item1" and "Item2", and the item
/// dialog's "View"): shows its item as for sale (the two buy buttons) or owned (the equip sprite, "nut-equip"
/// while equipped, "nut-equip-white" while not).
/// </summary>
public class SelectItemShop : Component
{
    public const string Equipped = "nut-equip";
    public const string NotEquipped = "nut-equip-white";

    public bool buy;
    public bool equip;

    /// <summary>The row's buttons are left as the scene has them at start.</summary>
    public bool show;

    public SceneObject? btBuy1, btBuy2;
    public SceneObject? spEquip;

    protected override void OnStart()
    {
        for (int i = 1; i <= 4; i++)
        {
            if (Name == Cold(i))
            {
                buy = MotoState.buyColdWeapon[i - 1];
                equip = i == MotoState.state_coldWeapon;
            }
            else if (Name == Hot(i))
            {
                buy = MotoState.buyHotWeapon[i - 1];
                equip = i == MotoState.state_hotWeapon;
            }
        }
        if ((Name == "Item1" && MotoState.itemNitro) || (Name == "Item2" && MotoState.itemBlood))
        {
            buy = equip = true;
            SetBuy();
        }
        if (show) return;
        btBuy1?.SetActive(!buy);
        btBuy2?.SetActive(!buy);
        spEquip?.SetActive(buy);
        if (buy) SetEquip(equip);
    }

    /// <summary>Shows the row as owned, and marks a weapon row's item owned.</summary>
    public void SetBuy()
    {
        btBuy1?.SetActive(false);
        btBuy2?.SetActive(false);
        spEquip?.SetActive(true);
        SetEquip(equip);
        for (int i = 1; i <= 4; i++)
        {
            if (Name == Cold(i)) MotoState.buyColdWeapon[i - 1] = true;
            else if (Name == Hot(i)) MotoState.buyHotWeapon[i - 1] = true;
        }
    }

    public void SetEquip(bool set)
    {
        if (spEquip?.GetComponent<SpriteControl>() is { } sprite) sprite.SpriteName = set ? Equipped : NotEquipped;
    }

    private static readonly string[] ColdRows = { "cold1", "cold2", "cold3", "cold4" };
    private static readonly string[] HotRows = { "hot1", "hot2", "hot3", "hot4" };

    /// <summary>The row of club 1..4, and of gun 1..4.</summary>
    public static string Cold(int i) => ColdRows[i - 1];
    public static string Hot(int i) => HotRows[i - 1];
}
