using Moto.Game.Race;

namespace Moto.Game.Scenes;

/// <summary>
/// The info panel's words on how to play. The keys it names for the race's buttons are those the program binds
/// to them, so a player who rebinds a key reads the key that works.
/// </summary>
public static class HowToPlay
{
    // The race's buttons a key can press, with what each does, in the order the text tells them.
    private static readonly (string Control, string Verb)[] Buttons =
    {
        (EventGUI.FireButton, "fire"), (EventGUI.NitroButton, "boost"), ("ImageShield", "raise the shield"), (EventGUI.PauseButton, "pause"),
    };

    private static string _text = For(null);

    /// <summary>The text the info panel shows.</summary>
    public static string Text => _text;

    /// <summary>Sets the keys the text names: for each race button by its control name, its keys' names, first the one to tell first.</summary>
    public static void ConfigureKeys(IReadOnlyDictionary<string, IReadOnlyList<string>>? keys) => _text = For(keys);

    public static void ResetStatics() => _text = For(null);

    public static string For(IReadOnlyDictionary<string, IReadOnlyList<string>>? keys)
    {
        var told = new List<string> { "Steer with A / D or Left / Right" };
        var clicked = new List<string>();
        foreach (var (control, verb) in Buttons)
        {
            var names = new List<string>(keys != null && keys.TryGetValue(control, out var bound) ? bound : []);
            // The back key pauses a race whatever is bound.
            if (control == EventGUI.PauseButton) names.Add("Escape");
            if (names.Count == 0) clicked.Add(verb);
            else told.Add($"{verb} with {string.Join(" or ", names)}");
        }
        string text = "Ride the endless road through city, forest, sea and desert. " + Listed(told) + ".";
        if (clicked.Count > 0) text += $" Click {(clicked.Count == 1 ? "its button" : "their buttons")} to {Listed(clicked)}.";
        return text + " Beat the rival bikers, dodge the traffic and keep clear of the police. Coins pay gold: spend it on " +
               "bikes, clubs, guns and shields.";
    }

    // "a", "a and b", "a, b and c".
    private static string Listed(List<string> parts) =>
        parts.Count == 1 ? parts[0] : string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1];
}
