using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The showroom's bike info panel, on the object "InfoMoto": the shown bike's speed, HP and nitro bars (the
/// sprites "1" to "5" of the atlas, each a picture of that many pips), its gold and dola prices, and, for a
/// bike not owned, the two buy buttons and the lock.
/// </summary>
public class InfoMotor : Component
{
    public const string ObjectName = "InfoMoto";

    /// <summary>Pips (speed, HP, nitro) of bikes 1..6, out of 5; only this panel shows them.</summary>
    public static readonly (int Speed, int Hp, int Nitro)[] Pips =
    {
        (2, 1, 1), (3, 2, 2), (4, 2, 3), (4, 4, 3), (4, 5, 4), (5, 5, 5),
    };

    public int speed = 1, hp = 1, nitro = 1;

    /// <summary>The bike on display is owned.</summary>
    public bool buy;

    public SceneObject? btBuy1, btBuy2;
    public SceneObject? lbCoin, lbMoney;
    public SceneObject? Lock;

    protected override void OnStart() => GetInfo(MotoState.state_moto);

    /// <summary>Shows bike 1..6 on the panel; any other number is no bike and changes nothing.</summary>
    public void GetInfo(int index)
    {
        if (index is < 1 or > 6) return;
        (speed, hp, nitro) = Pips[index - 1];
        buy = MotoState.buyMoto[index - 1];
        SetText(lbCoin, GameOverScrip.formatString(MotoState.costCoinMoto[index - 1]));
        SetText(lbMoney, GameOverScrip.formatString(MotoState.costMoneyMoto[index - 1]));
        btBuy1?.SetActive(!buy);
        btBuy2?.SetActive(!buy);
        Lock?.SetActive(!buy);

        foreach (var child in Owner.Children)
        {
            int pips = child.Name switch { "InfoHp" => hp, "InfoNitro" => nitro, "InfoSpeed" => speed, _ => 0 };
            if (pips == 0 || child.GetComponent<SpriteControl>() is not { } bar) continue;
            bar.SpriteName = PipName(pips);
            bar.MakePixelPerfect();
        }
    }

    private static readonly string[] PipNames = { "1", "2", "3", "4", "5" };

    private static string PipName(int pips) => PipNames[Math.Clamp(pips, 1, 5) - 1];

    private static void SetText(SceneObject? o, string text)
    {
        if (o?.GetComponent<LabelControl>() is { } label) label.Text = text;
    }
}
