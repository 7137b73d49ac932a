using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Screens;

/// <summary>
/// Shows the text of the retained label on its object broken into lines that fit the label's width (the
/// retained labels draw one line). The label keeps its text for whoever reads it; only the drawing moves
/// to the immediate GUI, over the retained controls.
/// </summary>
public class WrappedLabel : Component
{
    private LabelControl? _label;
    private Color _color;
    private readonly TextStyle _style = new() { WordWrap = true };
    private ImmediateGui? _gui;

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        _label = GetComponent<LabelControl>();
        if (_label == null) return;
        _color = _label.Color;
        _label.Color = _color.WithAlpha(0);
    }

    protected override void OnGui()
    {
        if (_label == null || _gui == null || !_label.IsShown) return;
        _gui.UseVirtualScreen();
        _style.Font = _label.Font;
        _style.FontSize = _label.EffectiveFontSize;
        _style.Alignment = _label.Alignment;
        _style.TextColor = _color;
        _gui.Label(_label.Bounds, _label.Text, _style);
    }
}
