using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.World;

/// <summary>
/// What the two traffic behaviours share: bullet damage from the equipped gun, the hit effect, blowing up
/// (the bike hears it, a kill only when shot), driving through ramps and the revive's removal of near traffic.
/// </summary>
internal static class TrafficHits
{
    /// <summary>Damage of one bullet of the equipped gun.</summary>
    public static int BulletDamage => MotoState.damesung[MotoState.state_hotWeapon - 1];

    /// <summary>
    /// A bullet entered the vehicle: it is spent and does its damage. Returns true when the vehicle blew up.
    /// <paramref name="dead"/> keeps a second bullet of the same step from blowing it up (and counting it) again.
    /// </summary>
    public static bool Shot(Component vehicle, SceneObject bullet, ref int hp, ref bool dead, Vector3 effectAt,
        SceneObject? explosion, SceneObject? hitEffect)
    {
        var rt = vehicle.Runtime;
        rt.Destroy(bullet);
        if (dead) return false;
        hp -= BulletDamage;
        if (hp <= 0)
        {
            BlowUp(vehicle, ref dead, effectAt, explosion);
            vehicle.Find("CoinInfo")?.GetComponent<CoinInfo>()?.AddHit();
            return true;
        }
        if (hitEffect != null) rt.Instantiate(hitEffect, effectAt, vehicle.Transform.Rotation, vehicle.Owner);
        return false;
    }

    /// <summary>The vehicle explodes: the effect, the bike's explosion sound, and the object goes.</summary>
    public static void BlowUp(Component vehicle, ref bool dead, Vector3 effectAt, SceneObject? explosion)
    {
        if (dead) return;
        dead = true;
        var rt = vehicle.Runtime;
        if (explosion != null) rt.Instantiate(explosion, effectAt, vehicle.Transform.Rotation);
        vehicle.Find("Motorcycle")?.GetComponent<BikeControler>()?.oto_no();
        rt.Destroy(vehicle.Owner);
    }

    /// <summary>Traffic drives through ramps.</summary>
    public static void IgnoreRamp(Component vehicle, Contact contact)
    {
        if (!contact.Other.CompareTag("slope")) return;
        var mine = vehicle.GetComponent<Collider>();
        var theirs = contact.Other.GetComponent<Collider>();
        if (mine != null && theirs != null) vehicle.Runtime.Physics.IgnorePair(mine, theirs);
    }

    /// <summary>The revive removes a vehicle less than 50 ahead of the bike, or behind it.</summary>
    public static void ResetNearBike(Component vehicle)
    {
        var bike = vehicle.Find("Motorcycle");
        if (bike != null && bike.Transform.Position.Z > vehicle.Transform.Position.Z - 50) vehicle.Runtime.Destroy(vehicle.Owner);
    }

    /// <summary>The first of three forward rays that meets anything; true when that is a ramp.</summary>
    public static bool RampAhead(Component vehicle, Transform? leftCheck, Transform? centerCheck, Transform? rightCheck,
        float length, out bool metAnything)
    {
        var physics = vehicle.Runtime.Physics;
        var forward = vehicle.Transform.Forward;
        var self = vehicle.Transform;
        metAnything = physics.Raycast((leftCheck ?? self).Position, forward, length, out var hit)
            || physics.Raycast((centerCheck ?? self).Position, forward, length, out hit)
            || physics.Raycast((rightCheck ?? self).Position, forward, length, out hit);
        return metAnything && hit.Tag == "slope";
    }
}
