using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The bike showroom's controller: shows the chosen bike's model and slides a newly shown one in to the middle,
/// keeps the gold and dola labels current, and handles the showroom's buttons: paging through the six bikes
/// (paging makes the shown bike the chosen one at once), buying the shown bike with gold or dola, and leaving,
/// each way out saving save group 1. Sits on a child of the bike info panel, above the buttons it hears.
/// </summary>
public class ShopControl : Component, IClickHandler
{
    public const string Camera = "Camera2";
    public const string GoldLabel = "Sovang";
    public const string DolaLabel = "Sotien";

    /// <summary>Units per second of scaled time at which a newly shown model slides in.</summary>
    public const float SlideSpeed = 10f;

    /// <summary>Where a newly shown model starts, either side of the middle.</summary>
    public const float SlideFrom = 5f;

    public SceneObject? moto1, moto2, moto3, moto4, moto5, moto6;

    /// <summary>0 no page step yet; 1 the last step was back (sliding toward lower x); 2 it was next (toward higher x).</summary>
    public int check_back_next;

    /// <summary>The firework that each purchase copies.</summary>
    public SceneObject? hieuung_phaohoa;

    private LabelControl? _gold, _dola;
    private int _goldShown = int.MinValue, _dolaShown = int.MinValue;

    /// <summary>The model of bike 1..6; none outside that.</summary>
    public SceneObject? Moto(int n) => n switch
    {
        1 => moto1, 2 => moto2, 3 => moto3, 4 => moto4, 5 => moto5, 6 => moto6, _ => null,
    };

    protected override void OnStart()
    {
        int n = MotoState.state_moto;
        for (int i = 1; i <= 6; i++) Moto(i)?.SetActive(i == n);
        _gold = Find(GoldLabel)?.GetComponent<LabelControl>();
        _dola = Find(DolaLabel)?.GetComponent<LabelControl>();
    }

    protected override void OnFrame()
    {
        NumberLabel.Show(_gold, MotoState.gold, ref _goldShown, grouped: true);
        NumberLabel.Show(_dola, MotoState.dola, ref _dolaShown, grouped: true);

        var model = Moto(MotoState.state_moto);
        if (model == null) return;
        float x = model.Transform.Position.X, step = SlideSpeed * Time.DeltaTime;
        if (check_back_next == 1 && x >= 0) model.Transform.Position = new Vector3(x - step, 0, 0);
        else if (check_back_next == 2 && x <= 0) model.Transform.Position = new Vector3(x + step, 0, 0);
    }

    public void OnClick(Control control)
    {
        int n = MotoState.state_moto;
        switch (control.Owner.Name)
        {
            case "FreeCoin":
                Click();
                break;
            case "Muatien":
                Click();
                Buy(ref MotoState.dola, Price(MotoState.costMoneyMoto, n), n);
                break;
            case "Muavang":
                Click();
                Buy(ref MotoState.gold, Price(MotoState.costCoinMoto, n), n);
                break;
            case "Bt_go":
                Click();
                if (Owned(n))
                {
                    ServiceLinks.LoadLevel(Runtime, "Shop");
                    LoadInfo.SaveInfo(1);
                }
                break;
            case "Bt_back":
                Click();
                ServiceLinks.LoadLevel(Runtime, "Menu");
                LoadInfo.SaveInfo(1);
                break;
            case "Bt_achievement":
                Click();
                MotoState.check_achievement_view = 2;
                ServiceLinks.LoadLevel(Runtime, "Achievement");
                LoadInfo.SaveInfo(1);
                break;
            case "bt_backxe":
                Click();
                check_back_next = 1;
                Page(n, Wrap(n - 1), SlideFrom);
                break;
            case "bt_nextxe":
                Click();
                check_back_next = 2;
                Page(n, Wrap(n + 1), -SlideFrom);
                break;
        }
    }

    private void Click() => ServiceLinks.PlayClick(Runtime, Camera);

    private void Buy(ref int currency, int price, int n)
    {
        if (currency < price) return;
        currency -= price;
        MakeFirework();
        if (n is >= 1 and <= 6) MotoState.buyMoto[n - 1] = true;
        Owner.Parent?.GetComponent<InfoMotor>()?.GetInfo(n);
    }

    private void Page(int from, int to, float startX)
    {
        MotoState.state_moto = to;
        var shown = Moto(to);
        shown?.SetActive(true);
        Moto(from)?.SetActive(false);
        if (shown != null) shown.Transform.Position = new Vector3(startX, 0, 0);
        Find(InfoMotor.ObjectName)?.GetComponent<InfoMotor>()?.GetInfo(to);
    }

    private void MakeFirework()
    {
        if (hieuung_phaohoa == null) return;
        var t = hieuung_phaohoa.Transform;
        Runtime.Instantiate(hieuung_phaohoa, t.Position - Vector3.UnitZ, t.Rotation);
    }

    // Paging wraps round the six bikes (0 is 6, 7 is 1), and any other number a damaged save held lands on one.
    private static int Wrap(int n) => ((n - 1) % 6 + 6) % 6 + 1;

    // A damaged save may hold a bike number outside 1..6: such a bike has no price and is never owned.
    private static int Price(int[] table, int n) => n is >= 1 and <= 6 ? table[n - 1] : int.MaxValue;

    private static bool Owned(int n) => n is >= 1 and <= 6 && MotoState.buyMoto[n - 1];
}
