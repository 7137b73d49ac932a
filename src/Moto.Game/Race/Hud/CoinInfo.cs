using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The race counter on "CoinInfo": coins fly from the bike to the coin label and are counted when they land,
/// kills pop up a kill icon with the race's count, and the revive offer opens once for every end of the race.
/// </summary>
public class CoinInfo : Component
{
    public TextFont? font;

    /// <summary>Style of the kill count, centred both ways.</summary>
    public TextStyle? guiStyle;

    /// <summary>Coins of this race that have landed in the counter.</summary>
    public int coin;

    /// <summary>Font size of the coin label; it pulses to 40 and back to 20 when a coin lands.</summary>
    public float fontSize = 18;

    /// <summary>Coin-label pulse: 0 resting, 1 growing, 2 shrinking.</summary>
    public int state;

    /// <summary>The kill icon.</summary>
    public Texture? kill;

    /// <summary>Size factor of the kill icon and its count.</summary>
    public float scale;

    /// <summary>Kills of this race.</summary>
    public int hit;

    /// <summary>Kill-icon pop: 0 hidden, 1 showing.</summary>
    public int stateScale;

    /// <summary>Seconds the kill icon has shown at full size.</summary>
    public float countTime;

    /// <summary>The coins in flight, in pick-up order.</summary>
    public readonly List<CoinObject> listCoin = new(CoinsMadeAhead);
    private readonly Stack<CoinObject> _landed = new(CoinsMadeAhead);

    // The largest formation is fifteen coins, all of which can be in the air at once: enough flying coins are made
    // with the counter that taking a whole formation makes nothing.
    private const int CoinsMadeAhead = 16;

    /// <summary>Picture of a flying coin.</summary>
    public Texture? coinFly;

    /// <summary>The label of "coinlabel".</summary>
    public LabelControl? lbCoin;

    /// <summary>The revive panel, inactive until an end of the race opens it.</summary>
    public SceneObject? saveme;

    /// <summary>The revive offer has been opened for the current end of the race.</summary>
    public bool checkSave;

    private static readonly Color KillRed = new(1, 0, 0, 1);
    private ImmediateGui? _gui;
    private int _shownCoin = -1;

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        lbCoin = Find("coinlabel")?.GetComponent<LabelControl>();
        guiStyle = new TextStyle(font) { Alignment = TextAnchor.MiddleCenter };
        while (_landed.Count < CoinsMadeAhead) _landed.Push(new CoinObject(72.25f, null) { state = 2 });
    }

    /// <summary>One coin picked up: gold and the lifetime total at once, the race's count when it lands.</summary>
    public void AddCoin()
    {
        var bike = Find("Motorcycle");
        float px = bike?.Transform.Position.X ?? 72.25f;
        // A coin that has landed flies again, so taking coins makes nothing once a few are in the air.
        if (_landed.TryPop(out var flying)) flying.Launch(px, bike);
        else flying = new CoinObject(px, bike);
        listCoin.Add(flying);
        MotoState.gold = Amounts.Add(MotoState.gold, 1);
        MotoState.coin = Amounts.Add(MotoState.coin, 1);
    }

    /// <summary>One kill, in this race and for life; the kill icon pops up from nothing.</summary>
    public void AddHit()
    {
        hit += 1;
        MotoState.kill = Amounts.Add(MotoState.kill, 1);
        stateScale = 1;
        countTime = 0;
        scale = 0;
    }

    protected override void OnFrame()
    {
        float d = Time.DeltaTime;
        int race = GameOverScrip.state;
        if ((race == GameOverScrip.GAME_OVER || race == GameOverScrip.GAME_CATCH) && !checkSave)
        {
            checkSave = true;
            saveme?.SetActive(true);
        }

        NumberLabel.Show(lbCoin, coin, ref _shownCoin);
        if (lbCoin?.Font != null) lbCoin.Font.Size = (int)fontSize;

        if (state == 1)
        {
            if (fontSize < 40) fontSize += 100 * d;
            else { state = 2; fontSize = 40 - 100 * d; }
        }
        else if (state == 2)
        {
            if (fontSize > 20) fontSize -= 100 * d;
            else { fontSize = 20; state = 0; }
        }

        if (stateScale == 1)
        {
            if (scale < 1) scale += 5 * d;
            else
            {
                scale = 1;
                countTime += d;
                if (countTime >= 0.5f) { stateScale = 0; countTime = 0; scale = 0; }
            }
        }

        for (int i = 0; i < listCoin.Count; i++) listCoin[i].Step(d);
        for (int i = listCoin.Count - 1; i >= 0; i--)
        {
            if (listCoin[i].state != 2) continue;
            _landed.Push(listCoin[i]);
            listCoin.RemoveAt(i);
            coin += 1;
            state = 1;
        }
    }

    protected override void OnGui()
    {
        var gui = _gui!;
        gui.UseVirtualScreen();
        if (kill != null)
        {
            int hw = kill.Width / 2, hh = kill.Height / 2;
            gui.DrawTexture(new GuiRect(160 - scale * hw, 250 - scale * hh, kill.Width * scale, kill.Height * scale), kill);
        }

        var style = guiStyle ??= new TextStyle(font) { Alignment = TextAnchor.MiddleCenter };
        style.TextColor = KillRed;
        style.Background = null;
        style.FontSize = (int)(scale * 55);
        if (style.FontSize != 0)
            gui.Label(new GuiRect(295 - 25 * scale, 245 - 15 * scale, 50 * scale, 30 * scale),
                hit.ToString(System.Globalization.CultureInfo.InvariantCulture), style);

        if (coinFly == null) return;
        int cw = coinFly.Width / 2, ch = coinFly.Height / 2;
        foreach (var c in listCoin)
            gui.DrawTexture(new GuiRect(c.x - cw * c.scale, c.y - ch * c.scale, coinFly.Width * c.scale, coinFly.Height * c.scale), coinFly);
    }
}
