/*
 * Maps each save key to the static field of MotoState or Thongbao that should hold it, so tests
 * can set and check the game state by key. Write puts a boxed value into the field, Read boxes the
 * field's current value, and Snapshot runs Read over the keys of Distinct. The two switches must
 * agree on every key, or a value written under a key would not be read back from it. A new key
 * needs an entry in Distinct and a case in both switches; without the entry, Snapshot leaves it
 * out.
 */
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>
/// The test's own view of which field each save key holds, kept apart from the loader's
/// table so that a key wired to the wrong field shows up.
/// </summary>
public static class StateFields
{
    /// <summary>A value for every key, each unlike its default and within its range.</summary>
    public static readonly IReadOnlyDictionary<string, object> Distinct = new Dictionary<string, object>
    {
        ["checkads"] = false,
        ["checkfirstplay"] = false,
        ["achistateDistance"] = 3,
        ["achistateKill"] = 2,
        ["achistateNitro"] = 4,
        ["achistateCoin"] = 5,
        ["gold"] = 12345,
        ["dola"] = 678,
        ["soluongkhien"] = 3,
        ["checkSound"] = false,
        ["checkVibrate"] = false,
        ["itemNitro"] = true,
        ["itemBlood"] = true,
        ["distance"] = 2999f,
        ["kill"] = 120,
        ["nitro"] = 55,
        ["coin"] = 222,
        ["buyMoto0"] = false, ["buyMoto1"] = true, ["buyMoto2"] = false,
        ["buyMoto3"] = true, ["buyMoto4"] = true, ["buyMoto5"] = true,
        ["buyColdWeapon0"] = false, ["buyColdWeapon1"] = true, ["buyColdWeapon2"] = false, ["buyColdWeapon3"] = true,
        ["buyHotWeapon0"] = false, ["buyHotWeapon1"] = false, ["buyHotWeapon2"] = true, ["buyHotWeapon3"] = true,
        ["stateQuest0"] = 2, ["stateQuest1"] = 1, ["stateQuest2"] = 3, ["stateQuest3"] = 4,
        ["stateQuest4"] = 1, ["stateQuest5"] = 1, ["stateQuest6"] = 1,
        ["stateMoto"] = 5,
        ["stateColdWeapon"] = 3,
        ["stateHotWeapon"] = 4,
        ["highScore"] = 987654,
    };

    /// <summary>
    /// The arms share no common type, so each value is boxed as its own: an int field comes back as
    /// a boxed int and equals the int in Distinct. If a loader put the value of "kill" into the
    /// nitro field, Read("nitro") would give 120 where Distinct has 55. Numbered keys fall through
    /// to the prefix arms, and an unknown key throws, so a misspelt one cannot pass unnoticed.
    /// </summary>
    public static object Read(string key) => key switch
    {
        "checkads" => MotoState.check_ads,
        "checkfirstplay" => MotoState.checkFirstPlay,
        "achistateDistance" => Thongbao.stateDistance,
        "achistateKill" => Thongbao.stateKill,
        "achistateNitro" => Thongbao.stateNitro,
        "achistateCoin" => Thongbao.stateCoin,
        "gold" => MotoState.gold,
        "dola" => MotoState.dola,
        "soluongkhien" => MotoState.soluongkhien,
        "checkSound" => MotoState.check_sound,
        "checkVibrate" => MotoState.check_vibrate,
        "itemNitro" => MotoState.itemNitro,
        "itemBlood" => MotoState.itemBlood,
        "distance" => MotoState.distance,
        "kill" => MotoState.kill,
        "nitro" => MotoState.nitro,
        "coin" => MotoState.coin,
        "stateMoto" => MotoState.state_moto,
        "stateColdWeapon" => MotoState.state_coldWeapon,
        "stateHotWeapon" => MotoState.state_hotWeapon,
        "highScore" => MotoState.highScore,
        _ when key.StartsWith("buyMoto") => MotoState.buyMoto[Index(key)],
        _ when key.StartsWith("buyColdWeapon") => MotoState.buyColdWeapon[Index(key)],
        _ when key.StartsWith("buyHotWeapon") => MotoState.buyHotWeapon[Index(key)],
        _ when key.StartsWith("stateQuest") => MotoState.stateDistance[Index(key)],
        _ => throw new ArgumentException("unknown key " + key),
    };

    /// <summary>
    /// The value must be boxed as exactly the field's type, since unboxing does not convert; a
    /// mismatch throws InvalidCastException and leaves the field as it was. The fields are static,
    /// so a write is seen by whatever runs next in the process until something sets them again.
    /// </summary>
    public static void Write(string key, object value)
    {
        switch (key)
        {
            case "checkads": MotoState.check_ads = (bool)value; break;
            case "checkfirstplay": MotoState.checkFirstPlay = (bool)value; break;
            // The four "achistate" keys belong to Thongbao, not MotoState. This stateDistance is a
            // single int, unlike the array of the same name in MotoState that holds the
            // "stateQuest" keys.
            case "achistateDistance": Thongbao.stateDistance = (int)value; break;
            case "achistateKill": Thongbao.stateKill = (int)value; break;
            case "achistateNitro": Thongbao.stateNitro = (int)value; break;
            case "achistateCoin": Thongbao.stateCoin = (int)value; break;
            case "gold": MotoState.gold = (int)value; break;
            case "dola": MotoState.dola = (int)value; break;
            case "soluongkhien": MotoState.soluongkhien = (int)value; break;
            case "checkSound": MotoState.check_sound = (bool)value; break;
            case "checkVibrate": MotoState.check_vibrate = (bool)value; break;
            case "itemNitro": MotoState.itemNitro = (bool)value; break;
            case "itemBlood": MotoState.itemBlood = (bool)value; break;
            // The one float among the keys: a boxed int such as 2999 fails the cast here, which is
            // why Distinct writes 2999f.
            case "distance": MotoState.distance = (float)value; break;
            case "kill": MotoState.kill = (int)value; break;
            case "nitro": MotoState.nitro = (int)value; break;
            case "coin": MotoState.coin = (int)value; break;
            case "stateMoto": MotoState.state_moto = (int)value; break;
            case "stateColdWeapon": MotoState.state_coldWeapon = (int)value; break;
            case "stateHotWeapon": MotoState.state_hotWeapon = (int)value; break;
            case "highScore": MotoState.highScore = (int)value; break;
            default:
                // Array entries are picked by prefix and the key's last digit, so "buyHotWeapon2"
                // sets buyHotWeapon[2]. "stateQuest" keys go to MotoState.stateDistance, whose
                // name does not match the key; Read has the same pairing.
                if (key.StartsWith("buyMoto")) MotoState.buyMoto[Index(key)] = (bool)value;
                else if (key.StartsWith("buyColdWeapon")) MotoState.buyColdWeapon[Index(key)] = (bool)value;
                else if (key.StartsWith("buyHotWeapon")) MotoState.buyHotWeapon[Index(key)] = (bool)value;
                else if (key.StartsWith("stateQuest")) MotoState.stateDistance[Index(key)] = (int)value;
                else throw new ArgumentException("unknown key " + key);
                break;
        }
    }

    /// <summary>Every key's current field value, to compare whole states.</summary>
    public static Dictionary<string, object> Snapshot() => Distinct.Keys.ToDictionary(k => k, Read);

    /// <summary>
    /// Takes the last character only, so "stateQuest6" gives '6' - '0' = 6. Indexes must stay
    /// within one digit, and a key must end in its index; the array itself rejects a position past
    /// its end.
    /// </summary>
    private static int Index(string key) => key[^1] - '0';
}
