using System.Globalization;
using Moto.Engine.Gui;

namespace Moto.Game.Race;

/// <summary>
/// Whole numbers shown in HUD labels: the text is made again only when the number changes, so a number
/// that holds still costs no new string each frame.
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
        label.Text = grouped ? GameOverScrip.formatString(value) : value.ToString(CultureInfo.InvariantCulture);
    }
}
