namespace Moto.Desktop.Tests.Support;

/// <summary>A table of cases that needs a real window: skipped, with the reason, where no display can be opened.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    private static readonly string? WhyNot = DisplayProbe.WhyNoDisplay();

    public DisplayTheoryAttribute()
    {
        if (WhyNot != null) Skip = $"needs a display ({WhyNot})";
    }
}
