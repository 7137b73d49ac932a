/*
 * Feeds HowToPlay.For small key tables written as text and compares the sentence about the
 * controls, along with the fixed words around it.
 */
using Moto.Game.Scenes;

namespace Moto.Game.Tests.Scenes;

/// <summary>The info panel's words name the keys bound to the race's buttons, and a button without one is to be clicked.</summary>
public class HowToPlayTests
{
    /// <summary>
    /// A missing pause key never puts pausing among the buttons to click, because Escape is told in
    /// every row.
    /// </summary>
    public static TheoryData<string, string> Tables => new()
    {
        { "ButtonGun=Space ButtonNitro=W,Up ImageShield=S,Down ButtonPause=P",
          "Steer with A / D or Left / Right, fire with Space, boost with W or Up, raise the shield with S or Down and pause with P or Escape." },
        { "ButtonGun=F ButtonNitro=E",
          "Steer with A / D or Left / Right, fire with F, boost with E and pause with Escape. Click its button to raise the shield." },
        { "",
          "Steer with A / D or Left / Right and pause with Escape. Click their buttons to fire, boost and raise the shield." },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_text_tells_the_bound_keys_and_the_buttons_left_to_click(string table, string told)
    {
        // "ButtonNitro=W,Up" becomes the key ButtonNitro with the list W, Up. Dropping empty
        // entries lets the empty table give an empty dictionary; otherwise its one blank entry
        // would have no second part to read.
        var keys = table.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => b.Split('='))
            .ToDictionary(b => b[0], b => (IReadOnlyList<string>)b[1].Split(','));
        string text = HowToPlay.For(keys);
        Assert.StartsWith("Ride the endless road through city, forest, sea and desert. " + told + " Beat the rival bikers", text);
        Assert.EndsWith("spend it on bikes, clubs, guns and shields.", text);
    }
}
