using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.World;

/// <summary>
/// A container lorry ("Container"): it drives straight along +z at a fixed speed and steps aside toward +x
/// only while a ramp lies within 30 ahead. Bullets wear its HP down; it blows up when they run out or when it
/// falls off the road. Its effects appear 10 below its origin, which sits that high above its wheels.
/// </summary>
public class TankScrip : Component, IResetOnRevive
{
    public float speed = 30;
    public Transform? NR, NL, BR, BL;
    public SceneObject? explosion;
    public Vector3 v_center;
    public Transform? centerCheck, leftCheck, rightCheck;
    public Vector3 vitridatxe;
    public int hp = 150;
    public SceneObject? hieuungno;

    public const float RampLook = 30f;
    public const float Sidestep = 7f;

    /// <summary>How far below the lorry's origin its explosion and hit effects appear.</summary>
    public const float EffectDrop = 10f;

    private Body? _rb;
    private bool _dead;

    protected override void OnStart()
    {
        _rb = GetComponent<Body>();
        if (_rb != null) _rb.CentreOfMass = v_center;
        vitridatxe = Transform.Position;
    }

    private Vector3 EffectPoint
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X, p.Y - EffectDrop, p.Z);
        }
    }

    protected override void OnFrame()
    {
        if (Transform.Position.Y < -2) TrafficHits.BlowUp(this, ref _dead, EffectPoint, explosion);
    }

    protected override void OnStep()
    {
        if (_rb == null) return;
        float spin = Time.DeltaTime * 1000;
        NR?.Rotate(Vector3.UnitX, spin);
        NL?.Rotate(Vector3.UnitX, spin);
        BR?.Rotate(Vector3.UnitX, spin);
        BL?.Rotate(Vector3.UnitX, spin);
        bool ramp = TrafficHits.RampAhead(this, leftCheck, centerCheck, rightCheck, RampLook, out _);
        _rb.Freeze = FreezeMask.Rotation;
        _rb.Velocity = new Vector3(ramp ? Sidestep : 0, _rb.Velocity.Y, speed);
    }

    protected override void OnOverlapBegin(SceneObject other)
    {
        if (other.CompareTag("bullet"))
            TrafficHits.Shot(this, other, ref hp, ref _dead, EffectPoint, explosion, hieuungno);
    }

    protected override void OnCollide(Contact contact) => TrafficHits.IgnoreRamp(this, contact);

    /// <summary>The revive removes the lorry when it is less than 50 ahead of the bike or behind it.</summary>
    public void Reset() => TrafficHits.ResetNearBike(this);

    /// <summary>Re-lays the lorry at its home position moved by <paramref name="z"/>; its HP stays as it is.</summary>
    public void SetVitri(int z)
    {
        Transform.Position = new Vector3(vitridatxe.X, vitridatxe.Y, vitridatxe.Z + z);
        Owner.Tag = "enemy";
    }
}
