using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests;

/// <summary>
/// The game's folders depend one way: Race, World and Screens on State; Content's models on the behaviours they
/// are laid with; Scenes on all. State uses none of them. Between Race, World and Screens there are only the uses
/// listed here, each with its reason; nothing in Race or World uses Screens. Read from the compiled game, so
/// every use the code makes is seen (a constant alone excepted, as the compiler copies it).
/// </summary>
public class NamespaceDependencyTests
{
    /// <summary>What each folder may use; it must have no cycle.</summary>
    private static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["State"] = [],
        ["Race"] = ["State"],
        ["World"] = ["State"],
        ["Screens"] = ["State"],
        ["Content"] = ["State", "Race", "World"],
        ["Scenes"] = ["State", "Race", "World", "Screens", "Content"],
    };

    /// <summary>The uses outside <see cref="MayUse"/>, type by type, and why the game makes them.</summary>
    private static readonly (string Edge, string[] Uses, string Reason)[] Listed =
    [
        ("Screens -> Race", ["BackScrip -> PauseScrip", "BackScrip -> GameOverScrip", "MyCustomButtonVer5 -> PauseScrip"],
            "the back key (only while racing) and the pause menu's buttons pause and resume the race"),
        ("Screens -> Race", ["GuiShopControl -> GameOverScrip"],
            "the showroom's next button sends the player to a race that starts ready"),
        ("Screens -> Race", ["CoinLabelScrip -> GameOverScrip", "InfoMotor -> GameOverScrip"],
            "amounts are shown in the thousands format the game-over panel keeps"),
        ("World -> Race", ["MotorEnemyScrip -> BikeControler", "PoliceScrip -> BikeControler", "PoliceScrip -> RaceBike",
                "TaxiScrip -> BikeControler", "TrafficHits -> BikeControler"],
            "opponents read the bike they race against"),
        ("World -> Race", ["CallEnemy -> GameOverScrip", "ItemControl -> GameOverScrip", "MapControl -> GameOverScrip",
                "PoliceScrip -> GameOverScrip", "Quanlyxeco -> GameOverScrip"],
            "what shares the road follows the race's state, and the police's catch ends the race"),
        ("World -> Race", ["MotorEnemyScrip -> VukhiControl", "MotorEnemyScrip -> CoinInfo", "TrafficHits -> CoinInfo"],
            "a rival takes the blow of the player's weapon, and hits on opponents are counted on the race counter"),
    ];

    private static readonly Dictionary<(string From, string To), SortedSet<string>> Edges =
        GameReferences.Edges(typeof(MotoState).Assembly);

    [Fact]
    public void The_folders_use_each_other_only_as_laid_out_or_listed()
    {
        var unplaced = Edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct().Where(f => !MayUse.ContainsKey(f));
        Assert.True(!unplaced.Any(), "folders with no place in the layout: " + string.Join(", ", unplaced));

        var forbidden = new List<string>();
        foreach (var ((from, to), uses) in Edges)
        {
            if (MayUse[from].Contains(to)) continue;
            var listed = Listed.Where(l => l.Edge == $"{from} -> {to}").SelectMany(l => l.Uses).ToHashSet();
            forbidden.AddRange(uses.Where(u => !listed.Contains(u)).Select(u => $"{from} -> {to}: {u}"));
        }
        Assert.True(forbidden.Count == 0,
            "uses the layout forbids (remove them, or list them with the reason the game makes them):\n  " + string.Join("\n  ", forbidden));
    }

    [Fact]
    public void Every_listed_use_is_still_made_none_leaves_State_and_none_is_into_Screens_from_Race_or_World()
    {
        var stale = Listed.SelectMany(l => l.Uses.Select(u => (l.Edge, Use: u)))
            .Where(l => !Edges.TryGetValue(Split(l.Edge), out var uses) || !uses.Contains(l.Use))
            .Select(l => $"{l.Edge}: {l.Use}").ToList();
        Assert.True(stale.Count == 0, "listed uses the game no longer makes (take them off the list):\n  " + string.Join("\n  ", stale));
        // State uses nothing of the game, so no circle of uses passes through it.
        Assert.DoesNotContain(Listed, l => l.Edge.StartsWith("State -> ", StringComparison.Ordinal));
        Assert.DoesNotContain(Listed, l => l.Edge is "Race -> Screens" or "World -> Screens");
    }

    [Fact]
    public void The_layout_and_the_listed_uses_have_no_cycle()
    {
        // The first test holds every use the game makes to these edges, so the game's uses have no cycle either.
        var left = MayUse.ToDictionary(f => f.Key, f => f.Value.ToHashSet());
        foreach (var (edge, _, _) in Listed)
        {
            var (from, to) = Split(edge);
            left[from].Add(to);
        }
        // Peel off folders that use nothing still left; a cycle is what remains.
        while (left.FirstOrDefault(f => f.Value.Count == 0).Key is { } bottom)
        {
            left.Remove(bottom);
            foreach (var uses in left.Values) uses.Remove(bottom);
        }
        Assert.True(left.Count == 0, "folders in a circle of uses, or using one: " + string.Join(", ", left.Keys));
    }

    private static (string, string) Split(string edge)
    {
        var parts = edge.Split(" -> ");
        return (parts[0], parts[1]);
    }
}
