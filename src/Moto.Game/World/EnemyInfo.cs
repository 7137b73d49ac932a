using System.Globalization;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.World;

/// <summary>A small counter for a scene: the number <see cref="enemy"/> in its screen text, and a skull drawn beside it.</summary>
public class EnemyInfo : Component
{
    public int enemy;
    public float fontSize = 18;
    public Texture? skull;

    private ScreenElement? _text;
    private ImmediateGui? _gui;
    private int _shown = int.MinValue;

    protected override void OnStart()
    {
        _text = GetComponent<ScreenElement>();
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
    }

    protected override void OnFrame()
    {
        if (_text == null) return;
        if (enemy != _shown)
        {
            _shown = enemy;
            _text.Text = enemy.ToString(CultureInfo.InvariantCulture);
        }
        _text.FontSize = (int)fontSize;
    }

    protected override void OnGui()
    {
        if (_gui == null) return;
        _gui.UseVirtualScreen();
        _gui.DrawTexture(new GuiRect(270, 150, 45, 45), skull);
    }
}
