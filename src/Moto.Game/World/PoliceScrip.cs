using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.World;

/// <summary>
/// The police bike "Police". It follows the player bike through seven chase states: it shadows the player
/// at the start (0), drops back and sits still (1), cruises (2), chases at high speed (3), rides alongside
/// (4) or falls behind (6), and finally strikes with its club (5), which ends the race as an arrest
/// (<see cref="GameOverScrip.GAME_CATCH"/>). While the player's shield is up it sits still. Frames decide;
/// physics steps move by the state and speed the last frame left.
/// </summary>
public class PoliceScrip : Component, IResetOnRevive
{
    public const int Shadow = 0, SitStill = 1, Cruise = 2, Chase = 3, Alongside = 4, Strike = 5, FellBehind = 6;

    /// <summary>The player bike: the one of <see cref="moto1"/>..<see cref="moto6"/> the player chose.</summary>
    public SceneObject? moto;

    public Transform? WN;
    public Transform? WB;
    public Vector3 v_center;

    /// <summary>Ray origins and the reference point at the middle of the bike.</summary>
    public Transform? body, head, tail;

    /// <summary>The officer, with the clips "ngoi", "danhgaytrai" and "danhgayphai".</summary>
    public SceneObject? nhanvat;
    public SceneObject? gayL;
    public SceneObject? gayR;

    /// <summary>Chase state 0..6.</summary>
    public int state;
    public float currentSpeed;

    /// <summary>Side toward which the police steers while alongside: true toward -x.</summary>
    public bool left = true;

    /// <summary>State timer; shared by alongside and fell-behind, and kept by a strike.</summary>
    public float time;
    public bool friction_left;
    public bool friction_right;

    /// <summary>The siren.</summary>
    public AudioClip? coi;
    public float timedanh;

    /// <summary>Braking amount after the race has stopped; never set back.</summary>
    public float reduce_velocity;

    public SceneObject? moto1, moto2, moto3, moto4, moto5, moto6;

    /// <summary>Where a lifted police bike is put back to.</summary>
    public const float RideY = 2.486883f;

    private Body? _rb;
    private AudioSource? _audio;
    private Animation? _anim;
    private BikeControler? _bike;
    private Body? _bikeBody;
    private SceneObject? _motorcycle;

    protected override void OnStart()
    {
        moto = RaceBike.Number() switch
        {
            1 => moto1,
            2 => moto2,
            3 => moto3,
            4 => moto4,
            5 => moto5,
            6 => moto6,
            _ => moto,
        };
        _bike = moto?.GetComponent<BikeControler>();
        _bikeBody = moto?.GetComponent<Body>();
        _rb = GetComponent<Body>();
        _audio = GetComponent<AudioSource>();
        _anim = nhanvat?.GetComponent<Animation>();
        gayR?.SetActive(true);
        gayL?.SetActive(false);
        state = Shadow;
        if (_rb != null) _rb.CentreOfMass = v_center;
        time = 0;
    }

    /// <summary>Back to sitting still, 60 behind the player at x 78; the timers and speeds stay as they are.</summary>
    public void Reset()
    {
        state = SitStill;
        var p = PlayerPosition;
        Transform.Position = new Vector3(78, Transform.Position.Y, p.Z - 60);
    }

    private Vector3 PlayerPosition => (_bike?.Transform ?? moto?.Transform)?.Position ?? Transform.Position;
    private float PlayerSpeed => _bikeBody?.Velocity.Z ?? 0;
    private Vector3 BodyPoint => (body ?? Transform).Position;

    // The scene object "Motorcycle" is looked up by name for the two tests of riding alongside.
    private Vector3 MotorcyclePosition
    {
        get
        {
            if (_motorcycle == null || _motorcycle.IsDestroyed || !_motorcycle.ActiveInScene) _motorcycle = Find("Motorcycle");
            return _motorcycle?.Transform.Position ?? PlayerPosition;
        }
    }

    // ---------------------------------------------------------------- every frame

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var r = Transform.Position;
        if (r.Y > 2.6f) Transform.Position = new Vector3(r.X, RideY, r.Z);
        CheckFriction();

        int race = GameOverScrip.state;
        if (race == GameOverScrip.GAME_READY)
        {
            timedanh += dt;
            if (timedanh > 1) Swing();
            else currentSpeed = 0;
        }
        if (race != GameOverScrip.GAME_READY && race != GameOverScrip.GAME_OVER) ChaseFrame(dt);
    }

    // Each state's step runs only if the state holds its value when its turn comes, in the order 0, 1, 2,
    // 3, 6, 4, 5: a transition lets the later steps of the same frame act on the new state.
    private void ChaseFrame(float dt)
    {
        if (_bike != null && _bike.sudungkhien) state = SitStill;
        var p = PlayerPosition;
        float pv = PlayerSpeed;

        if (state == Shadow) Shadowing(dt, pv);
        if (state == SitStill) SittingStill(dt);
        if (state == Cruise) Cruising(dt, p);
        if (state == Chase) Chasing(dt, p);
        if (state == FellBehind) FallenBehind(dt, p);
        if (state == Alongside) RidingAlongside(dt, p, pv);
        if (state == Strike) Striking(dt);
    }

    // Keeping up with the player (65 at most) for 3 s, swinging the club idly.
    private void Shadowing(float dt, float pv)
    {
        currentSpeed = MathF.Min(pv + 0.5f, 65);
        time += dt;
        if (time > 3)
        {
            time = 0;
            state = SitStill;
        }
        timedanh += dt;
        if (timedanh > 1) Swing();
    }

    // Stopped, club away, for 8 s.
    private void SittingStill(float dt)
    {
        SetWrap(AnimationWrap.Loop);
        _anim?.CrossFade("ngoi");
        gayR?.SetActive(false);
        currentSpeed = 0;
        time += dt;
        if (time > 8)
        {
            time = 0;
            state = Cruise;
        }
    }

    // At 40 until 8 s are up (then put no more than 60 behind the player) or the player is at most 2.5 ahead.
    private void Cruising(float dt, Vector3 p)
    {
        time += dt;
        currentSpeed = 40;
        if (time > 8)
        {
            state = Chase;
            time = 0;
            var r = Transform.Position;
            Transform.Position = new Vector3(78, r.Y, MathF.Max(r.Z, p.Z - 60));
        }
        if (p.Z <= Transform.Position.Z + 2.5f)
        {
            state = Chase;
            time = 0;
            TurnToPlayer(p);
            Siren();
        }
    }

    // At 90 until the player is more than 100 ahead (back to cruising) or at most 5 ahead (alongside).
    private void Chasing(float dt, Vector3 p)
    {
        time += dt;
        currentSpeed = 90;
        float rz = Transform.Position.Z;
        if (p.Z > rz + 100)
        {
            state = Cruise;
            time = 0;
        }
        if (p.Z <= rz + 5)
        {
            state = Alongside;
            time = 0;
            TurnToPlayer(p);
            Siren();
        }
    }

    // The player dropped behind: at 30 until the player is ahead again, or a strike once the shared timer is up.
    private void FallenBehind(float dt, Vector3 p)
    {
        time += dt;
        currentSpeed = 30;
        if (p.Z > Transform.Position.Z + 5)
        {
            state = Alongside;
            TurnToPlayer(p);
            Siren();
        }
        // The shared timer is long past 4 s by now: the strike needs no distance or height.
        if (time > 4) StrikePlayer(p);
    }

    // Beside the player just under its speed (80 at most); the timer counts only while the player is close and low.
    private void RidingAlongside(float dt, Vector3 p, float pv)
    {
        var b = BodyPoint;
        float rz = Transform.Position.Z;
        if (MotorcyclePosition.Y < 3 && MathF.Abs(b.Z - p.Z) < 5) time += dt;
        currentSpeed = pv - 1;
        if (currentSpeed >= 80 || p.Z > rz + 5) currentSpeed = 80;
        if (MotorcyclePosition.Z < rz - 5) state = FellBehind;
        if (time > 4 && MathF.Abs(b.Z - p.Z) < 5 && p.Y < 3 && MathF.Abs(b.X - p.X) < 3) StrikePlayer(p);
        if (p.Z > rz + 10)
        {
            state = Cruise;
            time = 0;
        }
    }

    // The arrest, set again every frame until a revive or the shield.
    private void Striking(float dt)
    {
        time += dt;
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
    }

    private void TurnToPlayer(Vector3 p) => left = BodyPoint.X > p.X;

    private void Siren()
    {
        if (MotoState.check_sound && coi != null) _audio?.PlayOneShot(coi);
    }

    // The idle club swing.
    private void Swing()
    {
        timedanh = 0;
        SetWrap(AnimationWrap.Once);
        gayR?.SetActive(true);
        _anim?.CrossFade("danhgayphai");
    }

    // The strike with the club in the hand on the player's side; the race becomes an arrest this frame.
    private void StrikePlayer(Vector3 p)
    {
        Transform.Rotation = Quaternion.Identity;
        SetWrap(AnimationWrap.Once);
        if (Transform.Position.X > p.X - 3)
        {
            gayL?.SetActive(true);
            _anim?.CrossFade("danhgaytrai");
        }
        else
        {
            gayR?.SetActive(true);
            _anim?.CrossFade("danhgayphai");
        }
        state = Strike;
    }

    private void SetWrap(AnimationWrap wrap)
    {
        if (_anim != null) _anim.WrapMode = wrap;
    }

    /// <summary>The player bike within 1.5 to either side.</summary>
    public void CheckFriction()
    {
        if (Cast3(-Vector3.UnitX, out var hit))
        {
            if (hit.Tag == "moto") friction_left = true;
        }
        else friction_left = false;
        if (Cast3(Vector3.UnitX, out hit))
        {
            if (hit.Tag == "moto") friction_right = true;
        }
        else friction_right = false;
    }

    private bool Cast3(Vector3 direction, out RayHit hit) =>
        Cast(head, direction, out hit) || Cast(body, direction, out hit) || Cast(tail, direction, out hit);

    private bool Cast(Transform? origin, Vector3 direction, out RayHit hit) =>
        Runtime.Physics.Raycast((origin ?? Transform).Position, direction, 1.5f, out hit);

    // ---------------------------------------------------------------- every physics step

    protected override void OnStep()
    {
        if (_rb == null) return;
        float h = Time.DeltaTime;
        int race = GameOverScrip.state;
        var v = _rb.Velocity;
        if (race == GameOverScrip.GAME_PLAY)
        {
            TurnWheels(h);
            var p = PlayerPosition;
            float bx = BodyPoint.X;
            if ((state == Alongside || state == FellBehind) && p.Y < 3 && bx > p.X && left && !friction_left) Left();
            else if (state == Alongside && p.Y < 3 && bx < p.X && !left && !friction_right) Right();
            else RideStraight(h, currentSpeed);
        }
        else if (race == GameOverScrip.GAME_READY)
        {
            // Rolling forward with the countdown.
            TurnWheels(h);
            _rb.Velocity = new Vector3(0, v.Y, 21);
        }
        else
        {
            // The race has stopped: brake to a stop in about 2 s from a steady speed.
            if (currentSpeed > reduce_velocity) reduce_velocity += h * currentSpeed * 0.5f;
            else currentSpeed = reduce_velocity;
            RideStraight(h, currentSpeed - reduce_velocity);
        }
    }

    private void TurnWheels(float h)
    {
        WN?.Rotate(Vector3.UnitX, 1000 * h);
        WB?.Rotate(Vector3.UnitX, 1000 * h);
    }

    private void RideStraight(float h, float forward)
    {
        _rb!.Freeze = FreezeMask.Rotation | FreezeMask.PositionX | FreezeMask.PositionY;
        _rb.Velocity = new Vector3(0, _rb.Velocity.Y, forward);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quaternion.Identity, 5 * h);
    }

    /// <summary>One physics step of steering toward -x while alongside.</summary>
    public void Left() => Steer(-1);

    /// <summary>One physics step of steering toward +x while alongside.</summary>
    public void Right() => Steer(1);

    private void Steer(int side)
    {
        _rb!.Freeze = FreezeMask.Rotation;
        var q = Transform.Rotation;
        Transform.Rotation = Quaternion.Slerp(q, Euler.ToQuaternion(q.X, side * 9, -side * 10), 5 * Time.DeltaTime);
        _rb.Velocity = new Vector3(side * 12, _rb.Velocity.Y, currentSpeed);
    }

    protected override void OnCollide(Contact contact)
    {
        var other = contact.Other;
        var theirs = other.GetComponent<Collider>();
        if (theirs == null) return;
        bool ignore = other.Tag == "slope" || other.Tag == "enemy" || (other.Tag == "motorAI" && theirs.Enabled);
        if (ignore && GetComponent<Collider>() is { } mine) Runtime.Physics.IgnorePair(mine, theirs);
    }
}
