using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Screens;

/// <summary>
/// Slides the title picture in from the left of the virtual screen at 700 units a second of game time, and draws
/// it in its own size in every immediate-mode pass.
/// </summary>
public class BgmenuControl : Component
{
    /// <summary>The title picture.</summary>
    public Texture? icon_ten;

    /// <summary>Current x in virtual-screen units; the title stops at the first value above 0.</summary>
    public float x_icon = -500f;

    public float y_icon;

    private ImmediateGui? _gui;

    protected override void OnCreate() => Runtime.Services.RequestResolution(480, 800, true);

    protected override void OnStart() => _gui = GuiModules.Of<ImmediateGui>(Runtime);

    protected override void OnFrame()
    {
        if (x_icon <= 0) x_icon += Time.DeltaTime * 700f;
    }

    protected override void OnGui()
    {
        if (_gui == null || icon_ten == null) return;
        _gui.UseVirtualScreen();
        _gui.DrawTexture(new GuiRect(x_icon, y_icon, icon_ten.Width, icon_ten.Height), icon_ten);
    }
}
