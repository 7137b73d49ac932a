using System.Collections;
using System.Globalization;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// One row of the achievements screen, on its panel: the level of its type on offer next ("Name", "info"), the
/// progress towards it ("chitieu" and the bar "tiendo"), and the "Get" button that shows the reward ("iconCoin"
/// beside it) and claims it once the progress is there. The claimed levels are worked on in the class-wide
/// <see cref="stateDistance"/> and copied into <see cref="MotoState.stateDistance"/> when a claim ends or the
/// screen is left (<see cref="LeaveScreen"/>), which also pays any reward still waiting.
/// </summary>
public class AchievementScrip : Component
{
    public const int RUN = 1, KILL = 2, NITRO = 3, COIN = 4, COLDWEAPON = 5, HOTWEAPON = 6, MOTOR = 7;

    /// <summary>A claim pays this long after the click; the button comes back this much later again.</summary>
    public const float PaySeconds = 2f, RearmSeconds = 1f;

    /// <summary>How fast the bar falls after a claim, in fill per second of game time.</summary>
    public const float FallSpeed = 0.1f;

    /// <summary>The sprite the coin icon shows once every level is claimed: nothing.</summary>
    public const string NoSprite = "none";

    public static readonly Color Grey = Color.FromBytes(80, 80, 80, 255);

    /// <summary>The row's type, 1..7.</summary>
    public int type;

    /// <summary>The row's progress, taken when the row starts.</summary>
    public int current;

    /// <summary>Target of the level on offer, or of the last level once all are claimed.</summary>
    public int target;

    /// <summary>A claim of this row is under way.</summary>
    public bool getAchi;

    /// <summary>The level lists, index type - 1.</summary>
    public List<AchievementObject>[] listAchievement = Array.Empty<List<AchievementObject>>();

    /// <summary>The screen's working copy of the claimed levels, index type - 1.</summary>
    public static int[] stateDistance = new int[7];

    /// <summary>The bar is falling towards <see cref="dich"/>.</summary>
    public bool checkFill;

    /// <summary>The bar's shown fill while it falls.</summary>
    public float tiendo = 1f;

    public float dich;

    private LabelControl? _name, _info, _chitieu;
    private SpriteControl? _bar, _icon;
    private ButtonControl? _get;

    // The reward of a claim whose pay is still to come, and whether paying it also raises the level (the last one).
    private int _owed;
    private bool _owedRaises;
    private float _payX, _payY;

    /// <summary>The level tables, in level order, index type - 1. The texts are shown as they stand.</summary>
    public static readonly AchievementObject[][] Levels =
    {
        new AchievementObject[]
        {
            new(RUN, "Runer", "Run 1,000m", 1000, 200),
            new(RUN, "Fugitive", "Run 3,000m", 3000, 500),
            new(RUN, "5000 meters", "Run 5,000m", 5000, 900),
            new(RUN, "Speed", "Run 8,0000m", 8000, 1100),
            new(RUN, "U.F.O", "Run 12,000m", 12000, 1200),
            new(RUN, "Ghost rider", "Run 15,000m", 15000, 2000),
            new(RUN, "King of speed", "Run 20,000m", 20000, 2500),
            new(RUN, "Speedter", "Run 25,000m", 25000, 3000),
            new(RUN, "Windwalk", "Run 30,000m", 30000, 3500),
        },
        new AchievementObject[]
        {
            new(KILL, "Double kill", "Kill 50 motors", 50, 100),
            new(KILL, "Tripple kill", "Kill 100 motors", 100, 200),
            new(KILL, "Potential", "Kill 200 motors", 200, 1000),
            new(KILL, "Sparta", "Kill 500 motors", 500, 10000),
            new(KILL, "Death", "Kill 700 motors", 700, 15000),
            new(KILL, "King of road", "Kill 1,000 motors", 1000, 30000),
        },
        new AchievementObject[]
        {
            new(NITRO, "Nitro 1st", "Collect 50 nitro", 50, 100),
            new(NITRO, "Collector", "Collect 100 nitro", 100, 300),
            new(NITRO, "Need nitro", "Collect 300 nitro", 300, 500),
            new(NITRO, "More nitro", "Collect 500 nitro", 500, 1000),
            new(NITRO, "Extra nitro", "Collect 1,000 nitro", 1000, 1500),
            new(NITRO, "Experience", "Collect 2,000 nitro", 2000, 5000),
        },
        new AchievementObject[]
        {
            new(COIN, "First gold", "Collect 100 coins", 100, 500),
            new(COIN, "Moneyed", "Collect 200 coins", 200, 1000),
            new(COIN, "bag gold", "Collect 500 coins", 500, 2000),
            new(COIN, "Star", "Collect 1,000 coins", 1000, 3000),
            new(COIN, "Blue star", "Collect 3,000 coins", 3000, 4000),
            new(COIN, "Green star", "Collect 5,000 coins", 5000, 5000),
        },
        new AchievementObject[] { new(COLDWEAPON, "Revolting", "Buy one cold weapon", 1, 1000) },
        new AchievementObject[] { new(HOTWEAPON, "Gun", "Buy one gun", 1, 1000) },
        new AchievementObject[] { new(MOTOR, "Motor", "Buy one motor", 1, 5000) },
    };

    /// <summary>The progress of a type from the game state: best distance, lifetime totals, or items bought beyond the first.</summary>
    public static int Progress(int type) => type switch
    {
        RUN => (int)MotoState.distance,
        KILL => MotoState.kill,
        NITRO => MotoState.nitro,
        COIN => MotoState.coin,
        COLDWEAPON => Owned(MotoState.buyColdWeapon) - 1,
        HOTWEAPON => Owned(MotoState.buyHotWeapon) - 1,
        MOTOR => Owned(MotoState.buyMoto) - 1,
        _ => 0,
    };

    protected override void OnStart()
    {
        listAchievement = new List<AchievementObject>[Levels.Length];
        stateDistance = (int[])MotoState.stateDistance.Clone();
        current = Progress(type);
        for (int i = 0; i < Levels.Length; i++)
            listAchievement[i] = new List<AchievementObject>(Levels[i]);

        _name = Child<LabelControl>("Name");
        _info = Child<LabelControl>("info");
        _chitieu = Child<LabelControl>("chitieu");
        _bar = Child<SpriteControl>("tiendo");
        _icon = Child<SpriteControl>("iconCoin");
        _get = Child<ButtonControl>("Get");

        if (List == null)
        {
            Log.Warn($"{Name}: no achievement type {type}");
            return;
        }
        int level = Level;
        if (level < List.Count)
        {
            var offer = List[level];
            target = (int)offer.target;
            ShowLevel(offer, fill: true);
            bool locked = current < target || getAchi;
            if (_icon != null)
            {
                _icon.Depth = 6;
                if (locked) _icon.Color = Grey;
            }
            ShowReward(offer, enabled: !locked);
        }
        else
        {
            var last = List[^1];
            target = (int)last.target;
            ShowDone();
            ShowLevel(last, fill: true);
        }
    }

    protected override void OnStep()
    {
        if (!checkFill)
            return;
        if (tiendo > dich)
        {
            tiendo -= FallSpeed * Time.DeltaTime;
        }
        else
        {
            tiendo = dich;
            checkFill = false;
        }
        if (_bar != null) _bar.FillAmount = tiendo;
    }

    /// <summary>
    /// Starts a claim of the level on offer, as a routine of <paramref name="owner"/> (the "Get" button), with the
    /// reward label at (x, y).
    /// </summary>
    public void Claim(Component owner, float x, float y)
    {
        getAchi = true;
        owner.StartRoutine(AddAchi(x, y));
    }

    /// <summary>
    /// The claim: a level that is not the last is raised at once and the row moves on; its reward is paid 2 s
    /// later (unless leaving the screen paid it already) and the button comes back a second after that if the
    /// next level is reached too. The last level is raised with its reward, 2 s after the click.
    /// </summary>
    public IEnumerator AddAchi(float x, float y)
    {
        var list = List;
        int level = Level;
        if (list != null && level < list.Count)
        {
            var claimed = list[level];
            _owed = claimed.coin;
            (_payX, _payY) = (x, y);
            if (level == list.Count - 1)
            {
                _owedRaises = true;
                ShowDone();
                yield return new WaitSeconds(PaySeconds);
                Pay();
            }
            else
            {
                _owedRaises = false;
                stateDistance[type - 1]++;
                var next = list[level + 1];
                target = (int)next.target;
                checkFill = current < target;
                if (checkFill) dich = current / (float)target;
                ShowLevel(next, fill: !checkFill);
                if (_icon != null)
                {
                    _icon.Depth = 6;
                    _icon.Color = Grey;
                }
                ShowReward(next, enabled: false);

                yield return new WaitSeconds(PaySeconds);
                Pay();
                yield return new WaitSeconds(RearmSeconds);
                getAchi = false;
                if (current >= target)
                {
                    if (_get != null) _get.Interactable = true;
                    if (_icon != null) _icon.Color = Color.White;
                }
            }
        }
        stateDistance.CopyTo(MotoState.stateDistance, 0);
    }

    /// <summary>
    /// What every way off the screen does first: pays the rewards of claims still waiting (raising a last level
    /// with its reward), copies the claimed levels into the game state and saves group 3. A claim paid here
    /// pays nothing when its wait ends, so a reward is paid once however the screen is left, and the screen
    /// stays usable should the scene change not come.
    /// </summary>
    public static void LeaveScreen(Runtime runtime)
    {
        var rows = new List<AchievementScrip>();
        runtime.FindComponents(rows);
        foreach (var row in rows)
        {
            if (row._owed != 0) row.Pay();
        }
        stateDistance.CopyTo(MotoState.stateDistance, 0);
        LoadInfo.SaveInfo(3);
    }

    /// <summary>Back to the start of a process; for the test host only.</summary>
    public static void ResetStatics() => stateDistance = new int[7];

    private List<AchievementObject>? List => type >= 1 && type <= listAchievement.Length ? listAchievement[type - 1] : null;

    private int Level => type >= 1 && type <= stateDistance.Length ? stateDistance[type - 1] : 0;

    // Pays what the claim owes through the gold label (straight into the gold when the screen has none).
    private void Pay()
    {
        int owed = _owed;
        _owed = 0;
        if (_owedRaises)
        {
            stateDistance[type - 1]++;
            _owedRaises = false;
        }
        if (owed == 0) return;
        if (Find("sovang")?.GetComponent<CoinLabelScrip>() is { } label)
            label.AddCoin(owed, _payX, _payY);
        else
            MotoState.gold = Amounts.Add(MotoState.gold, owed);
    }

    private void ShowLevel(AchievementObject level, bool fill)
    {
        if (_chitieu != null)
            _chitieu.Text = current.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        if (fill && _bar != null) _bar.FillAmount = current / (float)target;
        if (_name != null) _name.Text = level.name;
        if (_info != null) _info.Text = level.info;
    }

    private void ShowReward(AchievementObject level, bool enabled)
    {
        if (_get == null) return;
        _get.Text = level.coin.ToString(CultureInfo.InvariantCulture);
        _get.Interactable = enabled;
    }

    // Every level claimed: no reward on the button and no coin beside it.
    private void ShowDone()
    {
        if (_get != null)
        {
            _get.Interactable = false;
            _get.Text = "";
        }
        if (_icon != null)
        {
            _icon.SpriteName = NoSprite;
            _icon.Depth = 6;
        }
    }

    private T? Child<T>(string name) where T : class => Owner.FindChild(name)?.GetComponent<T>();

    private static int Owned(bool[] owned)
    {
        int n = 0;
        foreach (bool b in owned)
            if (b) n++;
        return n;
    }
}
