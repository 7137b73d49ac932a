using System.Diagnostics;
using Moto.Bench;

// Benchmarks of the engine and the game: frame cost, allocations per frame and start-up time.
// Run: dotnet run -c Release --project bench/Moto.Bench [-- name ...]
var benches = new Dictionary<string, Func<BenchResult>>
{
    ["frame-loop"] = FrameLoopBench.Run,
    ["race-scene"] = RaceSceneBench.Run,
    ["race-soak"] = RaceSoakBench.Run,
};

var chosen = args.Length == 0 ? benches.Keys.ToArray() : args;
foreach (var name in chosen)
{
    if (!benches.TryGetValue(name, out var bench))
    {
        Console.Error.WriteLine($"no benchmark named \"{name}\"; known: {string.Join(", ", benches.Keys)}");
        return 2;
    }
    var sw = Stopwatch.StartNew();
    var result = bench();
    Console.WriteLine($"{name,-14} {result}  ({sw.Elapsed.TotalSeconds:F1} s)");
}
return 0;
