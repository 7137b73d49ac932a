using System.Globalization;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// A gold label ("sovang" on the achievements screen): shows the player's gold, and when an award is paid through
/// <see cref="AddCoin"/> puts it into <see cref="MotoState.gold"/> at once while the shown number counts up to
/// it in about a second and a floating "+N" label ("vangcong") fades in and drifts up. It also writes the dola
/// balance into "sotien" once, when the screen starts.
/// </summary>
public class CoinLabelScrip : Component
{
    public const string AwardLabel = "vangcong";
    public const string DolaLabel = "sotien";

    /// <summary>Where the award label waits between awards, and its size and font size there.</summary>
    public static readonly Vector3 AwardRest = new(23, 62, 0);
    public static readonly Vector2 AwardSize = new(135, 25);
    public const int AwardFontSize = 21;

    /// <summary>The gold shown.</summary>
    public float coin;

    /// <summary>A count-up is running.</summary>
    public bool add;

    /// <summary>The award being counted up.</summary>
    public int coinAdd;

    /// <summary>The value the count-up ends at.</summary>
    public float coinSum;

    /// <summary>The floating award label; found by its name when the scene leaves it unset.</summary>
    public SceneObject? vangcong;

    // Gold a second the shown number climbs by: what was left to count when the last award came.
    private float _rate;
    private LabelControl? _label, _award;
    private int _shown = int.MinValue;

    protected override void OnStart()
    {
        coin = MotoState.gold;
        _label = GetComponent<LabelControl>();
        vangcong ??= Find(AwardLabel);
        _award = vangcong?.GetComponent<LabelControl>();
        if (Find(DolaLabel)?.GetComponent<LabelControl>() is { } dola)
            dola.Text = formatString(MotoState.dola);
        vangcong?.SetActive(false);
    }

    protected override void OnFrame()
    {
        NumberLabel.Show(_label, (int)coin, ref _shown, grouped: true);
        if (!add)
            return;
        if (coin < coinSum)
        {
            float dt = Time.DeltaTime;
            coin += _rate * dt;
            if (_award != null)
            {
                _award.Opacity = Math.Min(1f, _award.Opacity + dt);
                _award.Position -= new Vector3(0, 10 * dt, 0);
            }
        }
        // Checked again at once, so the last step lands on the sum in the same frame.
        if (coin >= coinSum)
        {
            coin = coinSum;
            add = false;
            if (_award != null)
            {
                _award.Size = AwardSize;
                _award.FontSize = AwardFontSize;
                _award.Position = AwardRest;
            }
            vangcong?.SetActive(false);
        }
    }

    /// <summary>
    /// Pays an award: the gold holds it at once, the label counts up to the new gold and "+N" shows at (x, y),
    /// relative to the award label's parent. A second award during a count-up adds to the first, so neither is
    /// lost.
    /// </summary>
    public void AddCoin(int coinAdd, float x, float y)
    {
        if (vangcong != null)
        {
            vangcong.SetActive(true);
            if (_award != null)
            {
                _award.Position = new Vector3(x, y, 0);
                _award.Text = "+" + coinAdd.ToString(CultureInfo.InvariantCulture);
                _award.Opacity = 0f;
            }
        }
        this.coinAdd = coinAdd;
        MotoState.gold = Amounts.Add(MotoState.gold, coinAdd);
        coinSum = MotoState.gold;
        _rate = Math.Max(coinAdd, coinSum - coin);
        add = true;
    }

    /// <summary>Gold and dola as every screen writes them: "," between groups of three digits.</summary>
    public static string formatString(int value) => GameOverScrip.formatString(value);
}
