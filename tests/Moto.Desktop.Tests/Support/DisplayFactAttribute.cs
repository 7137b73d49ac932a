namespace Moto.Desktop.Tests.Support;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly string? WhyNot = DisplayProbe.WhyNoDisplay();

    public DisplayFactAttribute()
    {
        if (WhyNot != null) Skip = $"needs a display ({WhyNot})";
    }
}
