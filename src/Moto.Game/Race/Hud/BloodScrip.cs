using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Race;

/// <summary>
/// The red damage flash on "Blood": setting <see cref="startBlood"/> to 1 fades the picture in to 0.7, holds it
/// for 0.5 s and fades it out.
/// </summary>
public class BloodScrip : Component
{
    public Texture? blood;
    public float alphaBlood;

    /// <summary>0 off, 1 rising, 2 holding, 3 falling.</summary>
    public int startBlood;

    /// <summary>Seconds spent holding.</summary>
    public float timeBlood;

    private ImmediateGui? _gui;

    protected override void OnStart() => _gui = GuiModules.Of<ImmediateGui>(Runtime);

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (startBlood == 1)
        {
            if (alphaBlood < 0.7f) alphaBlood += 3 * dt;
            else { alphaBlood = 0.7f; startBlood = 2; }
        }
        if (startBlood == 2)
        {
            if (timeBlood < 0.5f) timeBlood += dt;
            else startBlood = 3;
        }
        if (startBlood == 3)
        {
            if (alphaBlood > 0.3f) alphaBlood -= 2 * dt;
            else { alphaBlood = 0; timeBlood = 0; startBlood = 0; }
        }
    }

    protected override void OnGui()
    {
        var gui = _gui!;
        gui.UseVirtualScreen();
        gui.Color = gui.Color.WithAlpha(alphaBlood);
        gui.DrawTexture(new GuiRect(0, 0, 480, 800), blood);
    }
}
