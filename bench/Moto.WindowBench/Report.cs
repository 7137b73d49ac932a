namespace Moto.WindowBench;

/// <summary>Prints each figure beside its target and remembers whether any target was missed.</summary>
public sealed class Report
{
    public bool AllMet { get; private set; } = true;

    public void Heading(string text) => Console.WriteLine($"\n{text}");

    public void Note(string text) => Console.WriteLine($"  {text}");

    /// <summary>A figure that must stay at or under <paramref name="limit"/>.</summary>
    public void AtMost(string name, double value, double limit, string unit)
    {
        bool met = value <= limit;
        AllMet &= met;
        Console.WriteLine($"  {name,-44} {value,9:F2} {unit,-3} target <= {limit:F2} {unit}  {(met ? "met" : "MISSED")}");
    }

    /// <summary>A figure shown for reading the others, with no target of its own.</summary>
    public void Figure(string name, double value, string unit) =>
        Console.WriteLine($"  {name,-44} {value,9:F2} {unit}");
}
