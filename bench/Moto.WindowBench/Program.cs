using System.Diagnostics;
using Moto.Desktop.Rendering;
using Moto.Game.Race;
using Moto.WindowBench;

// The race in a real 480 x 800 window (software OpenGL under Xvfb on CI machines), against its targets:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Moto.WindowBench [-- options]
// Options: --frames N (measured frames per run, default 1200), --startup-runs N (default 5),
//          --game PATH (the program to time at start-up; default the Moto.Desktop built beside this bench),
//          --skip-startup, --skip-race.
// Without a display or OpenGL the window library would end the process; say so instead. The probe's
// connection is held to the end, so the display never resets between the probe and the windows.
using var display = Moto.Desktop.DisplayProbe.Open();
if ((display.NoDisplay ?? display.NoOpenGl) is { } why)
{
    Console.Error.WriteLine($"window bench: the window could not be opened: {why}");
    return 5;
}
if (args.Length > 0 && args[0] == StartupRuns.BareWindowOption) return StartupRuns.BareWindow();

int frames = 1200, startupRuns = 5;
string? gamePath = null;
bool skipStartup = false, skipRace = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f) && f > 0: frames = f; i++; break;
        case "--startup-runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var s) && s > 0: startupRuns = s; i++; break;
        case "--game" when i + 1 < args.Length: gamePath = Path.GetFullPath(args[++i]); break;
        case "--skip-startup": skipStartup = true; break;
        case "--skip-race": skipRace = true; break;
        default:
            Console.Error.WriteLine($"unknown or incomplete option \"{args[i]}\"; see the head of bench/Moto.WindowBench/Program.cs");
            return 2;
    }
}

const double FramePeriod = 1000.0 / 60;
var report = new Report();

if (!skipStartup)
{
    gamePath ??= DefaultGame();
    var (shipped, race, bare) = StartupRuns.Measure(gamePath, startupRuns);
    report.Heading($"start-up, median of {startupRuns} fresh processes ({gamePath})");
    report.Figure("bare Raylib window: first frame", bare, "ms");
    report.Figure("game as shipped (menu): first frame", shipped.FirstFrame, "ms");
    report.AtMost("game as shipped / bare, first frame", shipped.FirstFrame / bare, 2.0, "x");
    report.Figure("game as shipped: menu built", shipped.Build, "ms");
    report.Figure("game as shipped: the menu's pictures and sounds, made before", shipped.Content, "ms");
    report.Figure("game in the race (--scene gameplay): first frame", race.FirstFrame, "ms");
    report.AtMost("game in the race / bare, first frame", race.FirstFrame / bare, 2.0, "x");
    report.AtMost("game in the race: first race built", race.Build, 150, "ms");
    report.Figure("game in the race: its pictures and sounds, made before, side by side", race.Content, "ms");
}

if (!skipRace)
{
    using var race = new RaceWindow();
    report.Heading($"race in the window, 480 x 800, {frames} frames each");
    report.Figure("race built, first in this process", race.BuildMilliseconds, "ms");

    // Past the countdown and warm, uncapped: each frame as fast as it goes.
    for (int i = 0; i < 300 || !race.Presenter.World.SceneryMergedLastFrame && i < 3000; i++) race.Frame(1f / 60f);
    var uncapped = new FrameTimes(frames);
    var drawing = new FrameTimes(frames);
    int stood = 0;
    var bikeWas = race.BikeDrawnAt();
    long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < frames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        race.Frame(1f / 60f);
        uncapped.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        drawing.Add(race.Timed.LastMilliseconds);
        var bikeAt = race.BikeDrawnAt();
        if (bikeAt == bikeWas) stood++;
        bikeWas = bikeAt;
    }
    double allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
    var world = race.Presenter.World;
    var captured = new List<DrawnMesh>();
    world.Capture = captured;
    race.Frame(1f / 60f);
    world.Capture = null;
    int drawn = world.DrawnLastFrame;
    // The same frame with the scenery drawn one renderer at a time, as before it was merged.
    race.Presenter.Present(race.Runtime);
    int calls = world.DrawCallsLastFrame, sceneryCalls = world.SceneryDrawCallsLastFrame, visited = world.VisitedLastFrame;
    // And with every lone shape drawn with a call of its own, as before they were drawn a group to a call.
    world.BatchesShapes = false;
    race.Presenter.Present(race.Runtime);
    int callsShapesAlone = world.DrawCallsLastFrame;
    world.BatchesShapes = true;
    world.MergesScenery = false;
    race.Presenter.Present(race.Runtime);
    int callsOneByOne = world.DrawCallsLastFrame, sceneryOneByOne = world.SceneryDrawCallsLastFrame, visitedOneByOne = world.VisitedLastFrame;
    world.MergesScenery = true;
    if (!race.Racing) report.Note($"the race ended during the run (state {GameOverScrip.state}): figures are not of a race");

    report.AtMost("frames in which the drawn bike stood still", 100.0 * stood / frames, 0, "%");
    report.Figure("allocated per frame, game and drawing", allocatedPerFrame, "B");
    report.Figure("draw calls in a frame", calls, "");
    report.Figure("  of them static scenery, merged", sceneryCalls, "");
    report.Figure("draw calls with each lone shape drawn alone", callsShapesAlone, "");
    report.Figure("draw calls with scenery one renderer at a time", callsOneByOne, "");
    report.Figure("  of them static scenery", sceneryOneByOne, "");
    report.Figure("renderers (and merged stretches) visited", visited, "");
    report.Figure("renderers visited, scenery one at a time", visitedOneByOne, "");
    report.Figure("meshes the bare loop draws, one call each", captured.Count, "");
    report.Figure("objects drawn in a frame (meshes, particles, texts)", drawn, "");
    report.Figure("uncapped: frame median", uncapped.Median, "ms");
    report.AtMost("uncapped: frame 99th percentile", uncapped.Percentile(99), FramePeriod, "ms");
    report.Figure("uncapped: drawing and showing, median", drawing.Median, "ms");
    report.Figure("uncapped: game code, median", uncapped.Median - drawing.Median, "ms");

    // The same ride on, with the scenery drawn one renderer at a time: what merging saves on this machine now.
    world.MergesScenery = false;
    var oneByOne = new FrameTimes(frames);
    for (int i = 0; i < frames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        race.Frame(1f / 60f);
        oneByOne.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    world.MergesScenery = true;
    report.Figure("uncapped, scenery one at a time: median", oneByOne.Median, "ms");
    report.Figure("uncapped, scenery one at a time: 99th pct", oneByOne.Percentile(99), "ms");

    // Capped at 60 as the program runs: the time between frames, which stays at the period while work fits.
    var pacer = new Moto.Desktop.FramePacer(60);
    var intervals = new FrameTimes(frames);
    var work = new FrameTimes(frames);
    pacer.WaitForNextFrame();
    for (int i = 0; i < frames; i++)
    {
        float dt = pacer.WaitForNextFrame();
        if (i > 0) intervals.Add(dt * 1000.0);
        long start = Stopwatch.GetTimestamp();
        race.Frame(dt);
        work.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    // Paced frames cost more than back-to-back ones: the software renderer no longer overlaps one frame's
    // drawing with the next one's code.
    report.Figure("capped at 60: work per frame, median", work.Median, "ms");
    report.Figure("capped at 60: work per frame, 99th percentile", work.Percentile(99), "ms");
    report.Figure("capped at 60: interval median", intervals.Median, "ms");
    report.AtMost("capped at 60: interval 99th percentile", intervals.Percentile(99), FramePeriod + 1.0, "ms");

    // The same meshes by a bare loop: what is left over is our renderer's and the game's own cost. The loop
    // runs in rounds and its fastest is the one compared: drawn cold it can take nearly twice as long for its
    // first few hundred frames, which would flatter the race.
    const int BareRounds = 5;
    FrameTimes? bareLoop = null, bareFirst = null;
    for (int r = 0; r < BareRounds; r++)
    {
        var round = BareMeshLoop.Run(captured, Math.Max(frames / BareRounds, 60));
        bareFirst ??= round;
        if (bareLoop == null || round.Median < bareLoop.Median) bareLoop = round;
    }
    report.Figure("bare Raylib loop, same meshes: first round, median", bareFirst!.Median, "ms");
    report.Figure("bare Raylib loop: fastest round, median", bareLoop!.Median, "ms");
    report.Figure("bare Raylib loop: fastest round, 99th percentile", bareLoop.Percentile(99), "ms");
    report.AtMost("race / bare loop (its fastest round), frame median", uncapped.Median / bareLoop.Median, 1.0, "x");
}

Console.WriteLine(report.AllMet ? "\nall targets met" : "\nsome targets MISSED");
return report.AllMet ? 0 : 1;

static string DefaultGame()
{
    var dir = AppContext.BaseDirectory;
    var host = Path.Combine(dir, OperatingSystem.IsWindows() ? "Moto.Desktop.exe" : "Moto.Desktop");
    return File.Exists(host) ? host : Path.Combine(dir, "Moto.Desktop.dll");
}
