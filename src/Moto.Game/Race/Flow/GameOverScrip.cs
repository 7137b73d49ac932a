using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The race state every race, opponent and track component gates its work on, and the game-over panel.
/// The state lives for the process: a scene load does not reset it.
/// <para>
/// As a component it is the game-over panel: the bike's end sequence activates its object; it then fixes the
/// final score, asks for an interstitial, counts the score up over about 2 s and draws the result.
/// </para>
/// </summary>
public class GameOverScrip : Component
{
    public const int GAME_READY = 0;
    public const int GAME_PLAY = 1;
    public const int GAME_OVER = 2;
    public const int GAME_CATCH = 3;
    public const int GAME_GUIDe = 4;

    /// <summary>The current race state.</summary>
    public static int state;

    /// <summary>Final score of the last race whose panel opened.</summary>
    public static int score;

    private static readonly Color ScoreYellow = new(1f, 0.9215686f, 0.0156863f, 1f);
    private static readonly Color LineCyan = new(0f, 1f, 1f, 1f);

    public TextFont? myFont;

    /// <summary>The panel's frame.</summary>
    public Texture? khung;

    /// <summary>Carries a retained-GUI sprite that is moved aside when the panel opens.</summary>
    public SceneObject? gui;

    /// <summary>Metres of the race, fixed when the panel opens.</summary>
    public int somet;

    /// <summary>The score shown by the count-up.</summary>
    public float scoreView;

    public TextStyle? guiStyle;

    private ImmediateGui? _imgui;
    private CoinInfo? _coins;
    private string _metresText = "";

    /// <summary>Back to process start (tests only).</summary>
    public static void ResetStatics()
    {
        state = GAME_READY;
        score = 0;
    }

    /// <summary>
    /// The thousands format of scores and money: decimal digits with "," between groups of three from the right.
    /// A negative number keeps its sign in front of the grouped digits.
    /// </summary>
    public static string formatString(int numb) => numb.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);

    // The panel object starts inactive; this runs the first time the end sequence shows it.
    protected override void OnStart()
    {
        _imgui = GuiModules.Of<ImmediateGui>(Runtime);
        _imgui.SetDepth(this, 2);
        guiStyle = new TextStyle(myFont);
        var diem = Find("Diem")?.GetComponent<Score>();
        _coins = Find("CoinInfo")?.GetComponent<CoinInfo>();
        somet = diem?.score ?? 0;
        // The metres are fixed from here on: their text is made once, not in every GUI pass.
        _metresText = formatString(somet) + "M";
        score = Score.Total(_coins?.coin ?? 0, _coins?.hit ?? 0, somet);
        MoveAside();
        ServiceLinks.ShowInterstitial();
    }

    private void MoveAside()
    {
        if (gui?.GetComponent<Control>() is { } sprite) sprite.Position = new System.Numerics.Vector3(-480, 0, 0);
    }

    protected override void OnFrame()
    {
        if (scoreView < score) scoreView += Time.DeltaTime * score * 0.5f;
        else scoreView = score;
    }

    /// <summary>The count-up as text. Once it has arrived the exact score shows: a float cannot hold every large score.</summary>
    public string ShownScore => formatString(ShownNumber);

    private int ShownNumber => scoreView >= score ? score : (int)scoreView;

    /// <summary>Draws the texture stretched to 406 x 512, centred on (x, y).</summary>
    public void MyDraw(Texture? texture, float x, float y) =>
        _imgui?.DrawTexture(new GuiRect(x - 203, y - 256, 406, 512), texture);

    protected override void OnGui()
    {
        var g = _imgui!;
        g.Depth = 2;
        g.UseVirtualScreen();
        var style = guiStyle ??= new TextStyle(myFont);
        style.Clip = false;
        style.WordWrap = false;
        style.Background = null;

        MyDraw(khung, 240, 400);

        style.FontSize = 38;
        style.Alignment = TextAnchor.MiddleCenter;
        style.TextColor = ScoreYellow;
        g.Label(new GuiRect(225, 230, 10, 10), Text(ShownNumber, ref _scoreText), style);

        style.FontSize = 32;
        style.TextColor = LineCyan;
        g.Label(new GuiRect(225, 310, 10, 10), Text(State.MotoState.highScore, ref _highText), style);

        style.FontSize = 18;
        style.Alignment = TextAnchor.MiddleLeft;
        g.Label(new GuiRect(250, 365, 10, 10), _metresText, style);
        g.Label(new GuiRect(250, 415, 10, 10), Text(_coins?.coin ?? 0, ref _coinText), style);
        g.Label(new GuiRect(250, 465, 10, 10), Text(_coins?.hit ?? 0, ref _hitText, "X"), style);
    }

    // The panel's numbers as last written: a text is made again only when its number changes, so the panel
    // drawn frame after frame makes no strings once the count-up has arrived.
    private (int Value, string? Text) _scoreText, _highText, _coinText, _hitText;

    private static string Text(int value, ref (int Value, string? Text) last, string prefix = "")
    {
        if (last.Text == null || last.Value != value) last = (value, prefix + formatString(value));
        return last.Text;
    }
}
