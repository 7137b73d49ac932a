using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// A text. It shows at its own <see cref="FontSize"/> when it has one, else at the size of its shared
/// <see cref="Font"/>, so changing the font's size at run time resizes every label that follows it.
/// </summary>
public sealed class LabelControl : Control
{
    public string Text { get; set; } = "";
    public TextFont? Font { get; set; }

    /// <summary>The label's own size; 0 follows the font.</summary>
    public int FontSize { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public int EffectiveFontSize => FontSize > 0 ? FontSize : Font?.Size ?? TextFont.DefaultSize;

    internal override void AddDrawItems(RetainedGui gui, GuiRect rect, float opacity)
    {
        if (string.IsNullOrEmpty(Text)) return;
        ref var item = ref gui.AddItem(this, ControlDrawKind.Text, rect, Faded(Color, opacity));
        item.Text = Text;
        item.Font = Font;
        item.FontSize = EffectiveFontSize;
        item.Alignment = Alignment;
    }
}
