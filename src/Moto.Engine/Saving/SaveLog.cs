namespace Moto.Engine.Saving;

/// <summary>
/// Where save and load problems are reported. The program points this at its log at start-up;
/// tests swap it to read what was said. Lines never carry a password.
/// </summary>
public static class SaveLog
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Write(string line) => Sink(line);
}
