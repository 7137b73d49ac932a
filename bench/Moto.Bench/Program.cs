using System.Diagnostics;
using Moto.Bench;

// Benchmarks of the engine and the game: frame cost, allocations per frame, physics and rays, start-up.
// Run: dotnet run -c Release --project bench/Moto.Bench [-- name ...]
var benches = new Dictionary<string, Action>
{
    // The race first: its first race is only a first race in a fresh process.
    ["race-scene"] = RaceSceneBench.Run,
    ["colliders"] = ColliderBench.Run,
    ["frame-loop"] = () => Console.WriteLine($"\n== frame loop\n  {FrameLoopBench.Run()}"),
    ["race-laps"] = RaceLapBench.Run,
    ["race-soak"] = () => Console.WriteLine($"\n== race soak\n  {RaceSoakBench.Run()}"),
};

var chosen = args.Length == 0 ? benches.Keys.ToArray() : args;
foreach (var name in chosen)
{
    if (!benches.ContainsKey(name))
    {
        Console.Error.WriteLine($"no benchmark named \"{name}\"; known: {string.Join(", ", benches.Keys)}");
        return 2;
    }
}
foreach (var name in chosen)
{
    var sw = Stopwatch.StartNew();
    benches[name]();
    Console.WriteLine($"  ({name}: {sw.Elapsed.TotalSeconds:F1} s)");
}
return 0;
