using Moto.Engine.Core;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// A car that the player's bullets can destroy, as traffic is: each bullet that enters its trigger is spent
/// and does the equipped gun's damage; at 0 HP the car blows up, the bike hears the explosion and the kill
/// is counted.
/// </summary>
public class ShotTarget : Component
{
    public int hp = 50;
    public SceneObject? explosion;

    public bool dead;

    protected override void OnOverlapBegin(SceneObject other)
    {
        if (dead || !other.CompareTag("bullet")) return;
        Runtime.Destroy(other);
        hp -= MotoState.damesung[MotoState.state_hotWeapon - 1];
        if (hp > 0) return;
        dead = true;
        if (explosion != null) Runtime.Instantiate(explosion, Transform.Position, Transform.Rotation);
        Find("Motorcycle")?.GetComponent<BikeControler>()?.oto_no();
        Find("CoinInfo")?.GetComponent<CoinInfo>()?.AddHit();
        Runtime.Destroy(Owner);
    }
}
