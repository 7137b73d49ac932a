using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// A 3D button of the hub: it pulses gently from a second after its first frame, and when the pointer goes down on
/// its collider it punches and acts by its object's name: "BackButton" to the menu, "Go" to the showroom, "Shop" to
/// the weapon shop (each loaded at once, no fade), "Video" asks for a rewarded video.
/// </summary>
public class Onmouse : Component, IPressable
{
    /// <summary>1 once the looping pulse has been started.</summary>
    public int flag;

    private TweenRunner? _tweens;

    protected override void OnStart()
    {
        flag = 0;
        _tweens = GuiModules.Of<TweenRunner>(Runtime);
    }

    protected override void OnFrame()
    {
        if (flag != 0 || _tweens == null) return;
        _tweens.PunchScale(Owner, new Vector3(0.08f, 0.08f, 0), duration: 1f, delay: 1f, ease: Ease.InOutBack, loop: true);
        flag = 1;
    }

    public void OnPressed(RayHit hit)
    {
        _tweens?.PunchScale(Owner, new Vector3(0.15f, 0.15f, 0));
        switch (Name)
        {
            case "BackButton":
                Runtime.LoadScene("Menu");
                break;
            case "Go":
                Runtime.LoadScene("ShowR");
                break;
            case "Shop":
                Runtime.LoadScene("Shop");
                break;
            case "Video":
                if (AdmobController.instance is { IsDestroyed: false } ads) ads.ShowRewardBasedVideo();
                break;
        }
    }
}
