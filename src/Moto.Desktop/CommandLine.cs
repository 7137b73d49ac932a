/*
 * Turns the program's arguments into one object whose properties the caller reads. Parse walks the
 * arguments from left to right, and Value takes an option's value and moves the shared index past
 * it. Nothing is run or printed here: bad input ends in an ArgumentException.
 */
namespace Moto.Desktop;

/// <summary>
/// Options of the program: <c>--screenshot PATH</c> with <c>--frames N</c> runs N frames, writes the
/// screen as PNG to PATH and exits; <c>--scene NAME</c> starts in another scene than the settings say.
/// </summary>
public sealed class CommandLine
{
    public const int DefaultScreenshotFrames = 30;

    public string? ScreenshotPath { get; private set; }
    public int Frames { get; private set; } = DefaultScreenshotFrames;
    public string? Scene { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// The default of 30 is written out in this text, so change it together with
    /// DefaultScreenshotFrames.
    /// </summary>
    public const string Usage =
        "usage: Moto.Desktop [--scene NAME] [--screenshot PATH [--frames N]] [--help]\n" +
        "  --scene NAME        start in this scene instead of the configured one\n" +
        "  --screenshot PATH   run N frames, write the 480x800 screen to PATH as PNG, and exit\n" +
        "  --frames N          frames to run before the screenshot (default 30)\n" +
        "  -h, --help          print this and exit";

    /// <exception cref="ArgumentException">an unknown option or a missing or bad value</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--screenshot":
                    // Made absolute at once, so a later change of working directory does not move
                    // the picture.
                    c.ScreenshotPath = Path.GetFullPath(Value(args, ref i, a));
                    break;
                case "--frames":
                    var v = Value(args, ref i, a);
                    // TryParse also fails on a number too large for an int, so that gets the same
                    // message as "abc" or "0".
                    if (!int.TryParse(v, out var n) || n < 1)
                        throw new ArgumentException($"--frames needs a whole number of at least 1, not \"{v}\"");
                    c.Frames = n;
                    break;
                case "--scene":
                    c.Scene = Value(args, ref i, a);
                    break;
                case "-h":
                case "--help":
                    // Parsing goes on after this, so an unknown option behind --help still throws.
                    c.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option \"{a}\"");
            }
        }
        return c;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // Only a double dash marks a missing value: "--frames --scene" stops here, while "--frames
        // -5" passes and is refused by the range check in Parse.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value");
        return args[++i];
    }
}
