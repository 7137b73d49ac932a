namespace Moto.Game.State;

/// <summary>
/// The game's lasting state, one copy per process. Every component reads and writes these
/// fields directly; nothing here notifies anyone. Arrays are created once and only change
/// element by element. The defaults live in <see cref="ResetToDefaults"/> alone.
/// </summary>
public static class MotoState
{
    public static bool checkFirstPlay;
    public static int state_moto;
    public static int state_coldWeapon;
    public static int state_hotWeapon;
    public static int check_achievement_view;
    public static bool check_ads;
    public static string NameScreen = null!; // set by ResetToDefaults
    public static readonly bool[] buyMoto = new bool[6];
    public static readonly int[] costCoinMoto = new int[6];
    public static readonly int[] costMoneyMoto = new int[6];
    public static readonly int[] soluongdan = new int[4];
    public static readonly int[] soluonggay = new int[4];
    public static readonly int[] damegay = new int[4];
    public static readonly int[] damesung = new int[4];
    public static int soluongkhien;
    public static bool check_hien_tip;
    public static bool check_sound;
    public static bool check_vibrate;
    public static bool itemNitro;
    public static bool itemBlood;
    public static int gold;
    public static int dola;
    public static float distance;
    public static int kill;
    public static int nitro;
    public static int coin;
    public static int highScore;
    public static readonly bool[] buyColdWeapon = new bool[4];
    public static readonly bool[] buyHotWeapon = new bool[4];
    public static readonly int[] stateDistance = new int[7];

    static MotoState() => ResetToDefaults();

    /// <summary>
    /// Puts every field back to its start-of-process value, arrays refilled in place.
    /// Only the test host calls this between tests; the game never resets its state.
    /// </summary>
    public static void ResetToDefaults()
    {
        checkFirstPlay = true;
        state_moto = 1;
        state_coldWeapon = 1;
        state_hotWeapon = 1;
        check_achievement_view = 0;
        check_ads = true;
        NameScreen = "ShowR";
        Fill(buyMoto, true, false, false, false, false, false);
        Fill(costCoinMoto, 0, 800, 2000, 5000, 11000, 20000);
        Fill(costMoneyMoto, 0, 20, 40, 90, 150, 200);
        Fill(soluongdan, 5, 6, 7, 8);
        Fill(soluonggay, 4, 6, 6, 7);
        Fill(damegay, 5, 6, 10, 11);
        Fill(damesung, 50, 75, 100, 150);
        soluongkhien = 0;
        check_hien_tip = true;
        check_sound = true;
        check_vibrate = true;
        itemNitro = false;
        itemBlood = false;
        gold = 10000;
        dola = 500;
        distance = 0f;
        kill = 0;
        nitro = 0;
        coin = 0;
        highScore = 0;
        Fill(buyColdWeapon, true, false, false, false);
        Fill(buyHotWeapon, true, false, false, false);
        Fill(stateDistance, 0, 0, 0, 0, 0, 0, 0);
    }

    private static void Fill<T>(T[] array, params T[] values)
    {
        if (values.Length != array.Length)
            throw new InvalidOperationException("Default table does not match its array length.");
        values.CopyTo(array, 0);
    }
}
