using System.Diagnostics;
using Moto.Bench;

// Benchmarks of the engine and the game: frame cost, allocations per frame, physics and rays, start-up.
// Run: dotnet run -c Release --project bench/Moto.Bench [-- name ...]
// The kill check's player: the game played headless on a folder until it is killed.
if (args.Length == 5 && args[0] == "save-player")
    return SavePlayer.Run(args[1], int.Parse(args[2]), int.Parse(args[3]), int.Parse(args[4]));

var benches = new Dictionary<string, Action>
{
    // The race first: its first race is only a first race in a fresh process.
    ["race-scene"] = RaceSceneBench.Run,
    ["colliders"] = ColliderBench.Run,
    ["frame-loop"] = () => Console.WriteLine($"\n== frame loop\n  {FrameLoopBench.Run()}"),
    ["race-laps"] = RaceLapBench.Run,
    ["race-soak"] = () => Console.WriteLine($"\n== race soak\n  {RaceSoakBench.Run()}"),
    // Checks of the save store rather than timings; asked for by name, not part of the default run.
    ["save-kill"] = () => SaveKillBench.Run(kills: Count("MOTO_SAVE_KILLS", 500), lanes: Count("MOTO_SAVE_KILL_LANES", 3)),
    ["save-fuzz"] = () => SaveFuzzBench.Run(folders: Count("MOTO_SAVE_FUZZ_FOLDERS", 20000)),
};
string[] byName = ["save-kill", "save-fuzz"];

var chosen = args.Length == 0 ? benches.Keys.Except(byName).ToArray() : args;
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

static int Count(string variable, int fallback) =>
    int.TryParse(Environment.GetEnvironmentVariable(variable), out int n) && n > 0 ? n : fallback;
