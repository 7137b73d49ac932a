/*
 * Carries one benchmark's averages to the console, where string interpolation prints them through
 * ToString.
 */
namespace Moto.Bench;

/// <summary>What one benchmark measured.</summary>
public readonly record struct BenchResult(double MicrosecondsPerFrame, double BytesPerFrame, double StartupMilliseconds, string Notes = "")
{
    /// <summary>
    /// Fixed widths keep the columns aligned between results; Notes, of any length, therefore comes
    /// last.
    /// </summary>
    public override string ToString() =>
        $"{MicrosecondsPerFrame,9:F1} us/frame  {BytesPerFrame,9:F1} B/frame  start-up {StartupMilliseconds,7:F1} ms  {Notes}";
}
