using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Moto.WindowBench;

/// <summary>
/// Start-up as a player sees it: a fresh process of the game, timed from launch until it says its first frame
/// is drawn, beside a bare Raylib window that opens and draws one frame. The game is started as shipped and
/// straight in the race; each is started several times and the median kept.
/// </summary>
public static partial class StartupRuns
{
    public const string BareWindowOption = "--bare-window";
    private const string FirstFrameLine = "first frame drawn";

    [GeneratedRegex(@"built in (\d+) ms")]
    private static partial Regex BuiltIn();

    [GeneratedRegex(@"pictures and sounds made in (\d+) ms")]
    private static partial Regex ContentIn();

    /// <summary>The child side of the bare run: a window, one cleared frame, gone.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(480, 800, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The medians of one way of starting the game: first frame, start scene built, its content made before.</summary>
    public readonly record struct Start(double FirstFrame, double Build, double Content);

    /// <summary>
    /// The game as shipped (its own start scene, the menu), the game started straight in the race, and the bare
    /// window, taken in turn in each round so that all three see the same machine.
    /// </summary>
    public static (Start Shipped, Start Race, double Bare) Measure(string gamePath, int runs)
    {
        string data = Path.Combine(Path.GetTempPath(), "moto-startup-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "first.png");
        var shipped = new Runs();
        var race = new Runs();
        var bare = new List<double>();
        try
        {
            for (int i = 0; i < runs; i++)
            {
                shipped.Add(TimeToFirstFrame(gamePath, ["--screenshot", shot, "--frames", "2"], data));
                race.Add(TimeToFirstFrame(gamePath, ["--scene", "gameplay", "--screenshot", shot, "--frames", "2"], data));
                bare.Add(TimeToFirstFrame(Environment.ProcessPath!, SelfArgs(BareWindowOption), data).Ms);
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return (shipped.Medians(), race.Medians(), Median(bare));
    }

    private sealed class Runs
    {
        private readonly List<double> _first = new(), _build = new(), _content = new();

        public void Add((double Ms, string Output) run)
        {
            _first.Add(run.Ms);
            var m = BuiltIn().Match(run.Output);
            if (m.Success) _build.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            var c = ContentIn().Match(run.Output);
            if (c.Success) _content.Add(double.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        public Start Medians() => new(Median(_first), _build.Count > 0 ? Median(_build) : double.NaN, _content.Count > 0 ? Median(_content) : double.NaN);
    }

    /// <summary>Arguments that start this benchmark again, whether it runs as its own program or under dotnet.</summary>
    private static string[] SelfArgs(string option)
    {
        var entry = typeof(StartupRuns).Assembly.Location;
        return Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? [entry, option] : [option];
    }

    private static (double Ms, string Output) TimeToFirstFrame(string program, string[] args, string data)
    {
        bool viaDotnet = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(viaDotnet ? "dotnet" : program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (viaDotnet) psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["MOTO_DATA_DIR"] = data;

        var output = new System.Text.StringBuilder();
        double firstFrame = double.NaN;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (double.IsNaN(firstFrame) && line.Contains(FirstFrameLine, StringComparison.Ordinal)) firstFrame = clock.Elapsed.TotalMilliseconds;
            lock (output) output.AppendLine(line);
        }
        p.WaitForExit();
        if (double.IsNaN(firstFrame))
            throw new InvalidOperationException($"{program} never said its first frame was drawn (exit {p.ExitCode}):\n{output}");
        return (firstFrame, output.ToString());
    }

    private static double Median(List<double> xs)
    {
        xs.Sort();
        return xs.Count % 2 == 1 ? xs[xs.Count / 2] : (xs[xs.Count / 2 - 1] + xs[xs.Count / 2]) / 2;
    }
}
