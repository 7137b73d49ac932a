using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The score keeper on "Diem": metres ridden since the race began, the live score in the HUD, the best distance
/// while the race runs and the high score once it has ended.
/// </summary>
public class Score : Component
{
    /// <summary>The race's bike (see <see cref="RaceBike"/>), one of <see cref="moto1"/> … <see cref="moto6"/>.</summary>
    public SceneObject? moto;

    public SceneObject? moto1, moto2, moto3, moto4, moto5, moto6;

    /// <summary>The chosen bike's z when the keeper started.</summary>
    public float vitridau;

    /// <summary>Metres ridden: whole part of (bike z − start z).</summary>
    public int score;

    private CoinInfo? _coins;
    private LabelControl? _label;
    private int _shownScore = -1;

    /// <summary>(coins + kills) × 5000 + metres × 50, in 32-bit arithmetic as the game has always counted it.</summary>
    public static int Total(int coins, int kills, int metres) => unchecked(((coins + kills) * 100 + metres) * 50);

    /// <summary>The bike object of a one-based choice, or none outside 1..6.</summary>
    public static SceneObject? Chosen(int number, SceneObject? m1, SceneObject? m2, SceneObject? m3,
        SceneObject? m4, SceneObject? m5, SceneObject? m6) => number switch
    {
        1 => m1, 2 => m2, 3 => m3, 4 => m4, 5 => m5, 6 => m6, _ => null,
    };

    protected override void OnStart()
    {
        moto = Chosen(RaceBike.Number(), moto1, moto2, moto3, moto4, moto5, moto6);
        vitridau = moto?.Transform.Position.Z ?? 0;
        _label = Owner.GetComponent<LabelControl>();
    }

    protected override void OnFrame()
    {
        if (moto != null)
        {
            int metres = (int)(moto.Transform.Position.Z - vitridau);
            score = metres;
            if (metres > MotoState.distance && !MotoState.checkFirstPlay && GameOverScrip.state != GameOverScrip.GAME_GUIDe)
                MotoState.distance = metres;
        }
        _coins ??= Find("CoinInfo")?.GetComponent<CoinInfo>();
        int total = Total(_coins?.coin ?? 0, _coins?.hit ?? 0, score);
        NumberLabel.Show(_label, total, ref _shownScore, grouped: true);
        if ((GameOverScrip.state == GameOverScrip.GAME_CATCH || GameOverScrip.state == GameOverScrip.GAME_OVER)
            && MotoState.highScore < total)
            MotoState.highScore = total;
    }
}
