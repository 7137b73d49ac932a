using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// On the weapon shop's tab strip: shows and turns the four small models of the selected page (the clubs on
/// tab 0, the guns on tab 1, none on the items tab or while a dialog or the not-enough-money panel is open),
/// keeps the gold and dola labels current, and holds <see cref="hien"/>.
/// </summary>
public class ShopShowItem : Component
{
    /// <summary>Turn of a shown small model, degrees a second about its own z axis.</summary>
    public const float DegreesPerSecond = 60f;

    /// <summary>No item detail dialog and no not-enough-money panel is open.</summary>
    public static bool hien = true;

    public SceneObject? axe, gay, kiem, bua;
    public SceneObject? sung1, sung2, sung3, sung4;

    /// <summary>Shown with the models of tab 0 or 1.</summary>
    public SceneObject? set;

    private TabStripControl? _tabs;
    private LabelControl? _gold, _dola;
    private int _goldShown = int.MinValue, _dolaShown = int.MinValue;

    static ShopShowItem() => hien = true;

    /// <summary>Back to process start, for the test host.</summary>
    public static void ResetStatics() => hien = true;

    protected override void OnStart()
    {
        hien = true;
        // The panel's flag outlives the scene too: a shop left with the panel up must not hold it for the next visit.
        ButtonShowShop.check_panel = 0;
        _tabs = GetComponent<TabStripControl>();
        _gold = Find(ShopControl.GoldLabel)?.GetComponent<LabelControl>();
        _dola = Find(ShopControl.DolaLabel)?.GetComponent<LabelControl>();
    }

    protected override void OnFrame()
    {
        NumberLabel.Show(_gold, MotoState.gold, ref _goldShown, grouped: true);
        NumberLabel.Show(_dola, MotoState.dola, ref _dolaShown, grouped: true);
    }

    protected override void OnStep()
    {
        int index = _tabs?.SelectedIndex ?? 0;
        bool clubs = hien && index == 0, guns = hien && index == 1;
        float turn = DegreesPerSecond * Time.DeltaTime;
        Show(gay, clubs, turn);
        Show(axe, clubs, turn);
        Show(bua, clubs, turn);
        Show(kiem, clubs, turn);
        Show(sung1, guns, turn);
        Show(sung2, guns, turn);
        Show(sung3, guns, turn);
        Show(sung4, guns, turn);
        set?.SetActive(clubs || guns);
    }

    private static void Show(SceneObject? model, bool shown, float turn)
    {
        if (model == null) return;
        model.SetActive(shown);
        if (shown) model.Transform.Rotate(System.Numerics.Vector3.UnitZ, turn);
    }
}
