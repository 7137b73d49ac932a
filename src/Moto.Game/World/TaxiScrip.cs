using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.World;

/// <summary>
/// A car of the traffic ("Taxi", "Humer"): it drives along +z at a fixed speed and every 6 s swerves across
/// the road to the far crossing limit, blinking the indicator of the side it heads for; a ramp seen ahead
/// turns it back once. Bullets wear its HP down; it blows up when they run out or when it falls off the road.
/// Traffic does not read the race state: only a time scale of 0 stops it.
/// </summary>
public class TaxiScrip : Component, IResetOnRevive
{
    public float speed = 30;
    public Transform? wheelBL, wheelBR, wheelNL, wheelNR;
    public SceneObject? explosion;

    /// <summary>Smallest and largest world x of a crossing.</summary>
    public float x_gioihan_trai;
    public float x_gioihan_phai;
    public float velocity_x = 20;

    /// <summary>The next or current crossing heads toward +x.</summary>
    public bool left;

    /// <summary>A crossing is under way.</summary>
    public bool move;

    /// <summary>Seconds into the 6-second crossing cycle.</summary>
    public float time;
    public Transform? centerCheck, leftCheck, rightCheck;

    /// <summary>Right and left indicator lights.</summary>
    public SceneObject? denphai, dentrai;
    public bool batden;

    /// <summary>A ramp ahead has already turned the car back.</summary>
    public bool checkSlope;
    public float timeToThink;
    public Vector3 vitridatxe;

    /// <summary>Seconds left of the current indicator phase.</summary>
    public float thoigiantatbatden = 0.1f;
    public bool dennhapnhay;
    public int hp = 50;
    public SceneObject? hieuungno;

    public const float Cycle = 6f;
    public const float WarnFrom = 4.5f;
    public const float BlinkPhase = 0.5f;
    public const float RampLook = 100f;

    private static readonly Quaternion BodyRight = Euler.ToQuaternion(0, 5, 0);
    private static readonly Quaternion BodyLeft = Euler.ToQuaternion(0, -5, 0);
    private static readonly Quaternion WheelsRight = Euler.ToQuaternion(0, -20, 0);
    private static readonly Quaternion WheelsLeft = Euler.ToQuaternion(0, 20, 0);

    private Body? _rb;
    private bool _dead;

    protected override void OnStart()
    {
        _rb = GetComponent<Body>();
        denphai?.SetActive(false);
        dentrai?.SetActive(false);
        vitridatxe = Transform.Position;
        // A new car starts across at once, away from the half of the road it stands in.
        move = true;
        left = Transform.Position.X < Race.BikeControler.race_center;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;

        if (batden)
        {
            thoigiantatbatden -= dt;
            if (thoigiantatbatden <= 0)
            {
                thoigiantatbatden = BlinkPhase;
                dennhapnhay = !dennhapnhay;
            }
        }
        bool lit = batden && dennhapnhay;
        denphai?.SetActive(lit && left);
        dentrai?.SetActive(lit && !left);

        time += dt;
        if (time >= WarnFrom) batden = true;
        if (time >= Cycle)
        {
            time = 0;
            move = true;
            batden = true;
        }
        else if (move) batden = true;
        else if (time < WarnFrom) batden = false;
    }

    protected override void OnStep()
    {
        if (_rb == null) return;
        float h = Time.DeltaTime;
        var p = Transform.Position;
        if (p.Y < -3)
        {
            TrafficHits.BlowUp(this, ref _dead, p, explosion);
            return;
        }

        float spin = h * _rb.Velocity.Z * 1000;
        wheelBL?.Rotate(Vector3.UnitX, spin);
        wheelBR?.Rotate(Vector3.UnitX, spin);
        wheelNL?.Rotate(Vector3.UnitX, spin);
        wheelNR?.Rotate(Vector3.UnitX, spin);

        LookForRamp(h);

        if (move) Cross(h);
        else
        {
            _rb.Velocity = new Vector3(0, _rb.Velocity.Y, speed);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quaternion.Identity, h * 5);
            SteerFrontWheels(Quaternion.Identity, h);
        }
        _rb.Freeze = move ? FreezeMask.Rotation : FreezeMask.Rotation | FreezeMask.PositionX;
    }

    // The crossing step: on to the limit the car heads for, where it turns round and drives straight.
    private void Cross(float h)
    {
        var p = Transform.Position;
        if (p.X > x_gioihan_phai)
        {
            left = false;
            move = false;
            p = SetX(x_gioihan_phai);
        }
        if (p.X < x_gioihan_trai)
        {
            left = true;
            move = false;
            p = SetX(x_gioihan_trai);
        }
        float vy = _rb!.Velocity.Y;
        if (left && p.X < x_gioihan_phai)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, BodyRight, h * 5);
            SteerFrontWheels(WheelsRight, h);
            _rb.Velocity = new Vector3(velocity_x, vy, speed);
            return;
        }
        if (!left && p.X > x_gioihan_trai)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, BodyLeft, h * 5);
            SteerFrontWheels(WheelsLeft, h);
            _rb.Velocity = new Vector3(-velocity_x, vy, speed);
            return;
        }
        // Exactly on the limit it heads for.
        if (checkSlope)
        {
            _rb.Velocity = new Vector3(velocity_x, vy, speed);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quaternion.Identity, h * 5);
            return;
        }
        float limit = left ? x_gioihan_phai : x_gioihan_trai;
        left = !left;
        move = false;
        SetX(limit);
    }

    private Vector3 SetX(float x)
    {
        var p = Transform.Position;
        p.X = x;
        Transform.Position = p;
        return p;
    }

    private void SteerFrontWheels(Quaternion toward, float h)
    {
        var turned = Quaternion.Slerp(Transform.Rotation, toward, h * 5);
        if (wheelNL != null) wheelNL.Rotation = turned;
        if (wheelNR != null) wheelNR.Rotation = turned;
    }

    // A ramp ahead keeps the car crossing for as long as it is in view; the first sighting turns it back.
    private void LookForRamp(float h)
    {
        bool ramp = TrafficHits.RampAhead(this, leftCheck, centerCheck, rightCheck, RampLook, out bool met);
        if (ramp)
        {
            move = true;
            if (!checkSlope)
            {
                left = !left;
                checkSlope = true;
                timeToThink = 0.2f;
            }
        }
        else if (!met && timeToThink > 0)
        {
            timeToThink -= h;
            if (timeToThink <= 0)
            {
                timeToThink = 0;
                checkSlope = false;
            }
        }
    }

    protected override void OnOverlapBegin(SceneObject other)
    {
        if (other.CompareTag("bullet"))
            TrafficHits.Shot(this, other, ref hp, ref _dead, Transform.Position, explosion, hieuungno);
    }

    protected override void OnCollide(Contact contact) => TrafficHits.IgnoreRamp(this, contact);

    /// <summary>The revive removes the car when it is less than 50 ahead of the bike or behind it.</summary>
    public void Reset() => TrafficHits.ResetNearBike(this);

    /// <summary>Re-lays the car at its home position moved by <paramref name="z"/>; its HP and crossing stay as they are.</summary>
    public void SetVitri(int z)
    {
        Transform.Position = new Vector3(vitridatxe.X, vitridatxe.Y, vitridatxe.Z + z);
        Owner.Tag = "enemy";
    }
}
