using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Game.World;

/// <summary>
/// Removes its object once the player bike is more than <see cref="khoangcach"/> past it. The barrier's body
/// is one, and its collider is made a trigger while a computer-driven vehicle passes (<see cref="SetTrigger"/>).
/// </summary>
public class Xoa : Component
{
    public float khoangcach = 10;

    private BikeFinder _bike;

    protected override void OnFrame()
    {
        if (_bike.PastBy(Runtime, Transform.Position.Z) > khoangcach) Runtime.Destroy(Owner);
    }

    public void SetTrigger(bool b)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = b;
    }
}
