/*
 * Draws a dark strip with the key hints on it in the GUI pass, and nothing when the runtime has no
 * ImmediateGui.
 */
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Desktop;

/// <summary>Tells the player the desktop's controls, drawn in the immediate-mode GUI pass.</summary>
public sealed class DemoKeysHint : Component
{
    private readonly TextStyle _style = new()
    {
        FontSize = 18,
        Alignment = TextAnchor.LowerCenter,
        TextColor = Color.White,
        WordWrap = true,
    };

    protected override void OnGui()
    {
        var gui = Runtime.GetModule<ImmediateGui>();
        if (gui == null) return;
        // Ends at 730 + 70 = 800, the screen's bottom edge, and comes before the label so the text
        // lies over it.
        gui.FillRect(new GuiRect(0, 730, 480, 70), new Color(0, 0, 0, 0.55f));
        gui.Label(new GuiRect(10, 735, 460, 60), "A/D or arrows: tilt    mouse: touch    Esc: back", _style);
    }
}
