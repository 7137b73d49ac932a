namespace Moto.Bench;

/// <summary>Prints a benchmark's figures one a line, each beside its target and whether it is met.</summary>
public static class Report
{
    public static void Heading(string text) => Console.WriteLine($"\n== {text}");

    /// <summary>A figure with no target of its own (a reference for others).</summary>
    public static void Figure(string what, double value, string unit) =>
        Console.WriteLine($"  {what,-44} {Format(value),10} {unit,-8}");

    /// <summary>A figure that must stay at or under the target.</summary>
    public static void AtMost(string what, double value, string unit, double target) =>
        Console.WriteLine($"  {what,-44} {Format(value),10} {unit,-8} target <= {Format(target)} {unit}  {(value <= target ? "met" : "MISSED")}");

    public static void Note(string text) => Console.WriteLine($"  {text}");

    private static string Format(double v) => Math.Abs(v) >= 100 ? v.ToString("F0") : v.ToString("F2");
}
