using System.Runtime.InteropServices;

namespace Moto.Desktop.Tests.Support;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly string? WhyNot = DisplayProbe.WhyNoDisplay();
    private static readonly bool HasAlsa = NativeLibrary.TryLoad("libasound.so.2", out _);

    public DisplayFactAttribute()
    {
        if (WhyNot != null) Skip = $"needs a display ({WhyNot})";
    }

    /// <summary>Also needs the ALSA library, whose null device stands in for a sound card.</summary>
    public bool NeedsAlsa
    {
        get => false;
        set
        {
            if (value && Skip == null && !HasAlsa) Skip = "needs the ALSA library (libasound2)";
        }
    }
}
