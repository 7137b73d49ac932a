using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Screens;

/// <summary>
/// Slides the title picture in from the left of the virtual screen at 700 units a second of game time, and draws
/// it in its own size in every immediate-mode pass. While the scene's modal backdrop "nen" is raised (a panel or a
/// dialog is open over the screen) the title is drawn dimmed as the backdrop dims the rest: it is drawn after the
/// retained controls, so the backdrop itself cannot cover it.
/// </summary>
public class BgmenuControl : Component
{
    /// <summary>The title picture.</summary>
    public Texture? icon_ten;

    /// <summary>Current x in virtual-screen units; the title stops at the first value above 0.</summary>
    public float x_icon = -500f;

    public float y_icon;

    /// <summary>The title's colour while the backdrop is raised: as dark as the backdrop makes what lies under it.</summary>
    public static readonly Color Dimmed = new(0.38f, 0.38f, 0.38f, 1f);

    private ImmediateGui? _gui;
    private Control? _backdrop;

    protected override void OnCreate() => Runtime.Services.RequestResolution(480, 800, true);

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        _backdrop = Find("nen")?.GetComponent<Control>();
    }

    protected override void OnFrame()
    {
        if (x_icon <= 0) x_icon += Time.DeltaTime * 700f;
    }

    protected override void OnGui()
    {
        if (_gui == null || icon_ten == null) return;
        _gui.UseVirtualScreen();
        bool dim = _backdrop is { Depth: > 0 } && _backdrop.Owner.ActiveInScene;
        var was = _gui.Color;
        if (dim) _gui.Color = was * Dimmed;
        _gui.DrawTexture(new GuiRect(x_icon, y_icon, icon_ten.Width, icon_ten.Height), icon_ten);
        _gui.Color = was;
    }
}
