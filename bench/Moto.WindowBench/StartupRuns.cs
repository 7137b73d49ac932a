using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Moto.WindowBench;

/// <summary>
/// Start-up as a player sees it: a fresh process of the game, timed from launch until it says its first frame
/// is drawn, beside a bare Raylib window that opens and draws one frame. Each is started several times and
/// the median kept.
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

    public static (double Game, double Bare, double GameBuild, double GameContent) Measure(string gamePath, int runs)
    {
        string data = Path.Combine(Path.GetTempPath(), "moto-startup-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "first.png");
        var game = new List<double>();
        var bare = new List<double>();
        var build = new List<double>();
        var content = new List<double>();
        try
        {
            for (int i = 0; i < runs; i++)
            {
                var (ms, output) = TimeToFirstFrame(gamePath, ["--scene", "gameplay", "--screenshot", shot, "--frames", "2"], data);
                game.Add(ms);
                var m = BuiltIn().Match(output);
                if (m.Success) build.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                var c = ContentIn().Match(output);
                if (c.Success) content.Add(double.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture));
                bare.Add(TimeToFirstFrame(Environment.ProcessPath!, SelfArgs(BareWindowOption), data).Ms);
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return (Median(game), Median(bare), build.Count > 0 ? Median(build) : double.NaN, content.Count > 0 ? Median(content) : double.NaN);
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
