using Moto.Engine.Core;
using Moto.Engine.Gui;

namespace Moto.Game.Race;

/// <summary>The HP bar: the fill of the sprite "hp" follows the bike's health.</summary>
public class HPBot : Component
{
    /// <summary>The scene object "Motorcycle".</summary>
    public SceneObject? moto;

    /// <summary>The sprite of "hp".</summary>
    public SpriteControl? hp;

    private BikeControler? _bike;

    protected override void OnStart()
    {
        hp = Find("hp")?.GetComponent<SpriteControl>();
        FindBike();
    }

    private void FindBike()
    {
        moto = Find("Motorcycle");
        _bike = moto?.GetComponent<BikeControler>();
    }

    protected override void OnFrame()
    {
        // The chosen bike may have been switched on after this started.
        if (_bike == null || !_bike.IsActiveAndEnabled) FindBike();
        if (_bike == null || hp == null) return;
        hp.FillAmount = _bike.hp / _bike.c_hp;
    }
}
