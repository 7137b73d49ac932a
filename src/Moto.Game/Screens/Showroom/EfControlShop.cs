using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>Shows the showroom effect that belongs to the chosen bike; the other five are cleared and hidden.</summary>
public class EfControlShop : Component
{
    public SceneObject? ef1, ef2, ef3, ef4, ef5, ef6;

    protected override void OnFrame()
    {
        int n = MotoState.state_moto;
        SceneObject? shown = null;
        for (int i = 1; i <= 6; i++)
        {
            var ef = Effect(i);
            if (ef == null) continue;
            if (i == n) { shown = ef; continue; }
            ef.GetComponent<ParticleEffect>()?.Clear();
            ef.SetActive(false);
        }
        shown?.SetActive(true);
    }

    public SceneObject? Effect(int n) => n switch
    {
        1 => ef1, 2 => ef2, 3 => ef3, 4 => ef4, 5 => ef5, 6 => ef6, _ => null,
    };
}
