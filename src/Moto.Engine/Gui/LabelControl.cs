using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// A text. It shows at its own <see cref="FontSize"/> when it has one, else at the size of its shared
/// <see cref="Font"/>, so changing the font's size at run time resizes every label that follows it.
/// </summary>
public sealed class LabelControl : Control
{
    private string _text = "";
    // A number shown by ShowNumber sits here; the string is made only if someone asks for Text.
    private char[]? _digits;
    private int _digitCount = -1;

    public string Text
    {
        get
        {
            if (_digitCount >= 0)
            {
                _text = new string(_digits!, 0, _digitCount);
                _digitCount = -1;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _digitCount = -1;
        }
    }

    /// <summary>
    /// Shows a whole number (with <paramref name="grouped"/>, in thousands: "1,234,550"), after
    /// <paramref name="prefix"/> if one is given ("x12"), written into the label's own buffer, so a number that
    /// changes every frame makes no new string.
    /// </summary>
    public void ShowNumber(int value, bool grouped = false, string prefix = "")
    {
        // Room for the longest number ("-2,147,483,648") after a short prefix, so the buffer is made once.
        if (_digits == null || _digits.Length < prefix.Length + 14) _digits = new char[Math.Max(24, prefix.Length + 14)];
        prefix.CopyTo(_digits);
        value.TryFormat(_digits.AsSpan(prefix.Length), out int written, grouped ? "#,0" : default, System.Globalization.CultureInfo.InvariantCulture);
        _digitCount = prefix.Length + written;
    }

    /// <summary>What the label shows, without making a string of a number.</summary>
    public ReadOnlyMemory<char> Shown => _digitCount >= 0 ? _digits.AsMemory(0, _digitCount) : _text.AsMemory();
    public TextFont? Font { get; set; }

    /// <summary>The label's own size; 0 follows the font.</summary>
    public int FontSize { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public int EffectiveFontSize => FontSize > 0 ? FontSize : Font?.Size ?? TextFont.DefaultSize;

    internal override void AddDrawItems(RetainedGui gui, GuiRect rect, float opacity)
    {
        var shown = Shown;
        if (shown.IsEmpty) return;
        ref var item = ref gui.AddItem(this, ControlDrawKind.Text, rect, Faded(Color, opacity));
        item.Chars = shown;
        item.Font = Font;
        item.FontSize = EffectiveFontSize;
        item.Alignment = Alignment;
    }
}
