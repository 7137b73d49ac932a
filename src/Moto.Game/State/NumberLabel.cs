using Moto.Engine.Gui;

namespace Moto.Game.State;

/// <summary>
/// Whole numbers shown in labels: the digits are written again only when the number changes, into the
/// label's own buffer, so even a number that changes every frame costs no new string.
/// </summary>
public static class NumberLabel
{
    /// <summary>
    /// Shows <paramref name="value"/> in <paramref name="label"/> unless <paramref name="shown"/>, the number
    /// last written there, is already it; with <paramref name="grouped"/> in the thousands format.
    /// </summary>
    public static void Show(LabelControl? label, int value, ref int shown, bool grouped = false)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.ShowNumber(value, grouped);
    }
}
