using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;

namespace Moto.Game.World;

/// <summary>
/// A rival biker. It rides along +z with the player bike, steers around traffic and other riders, closes in
/// on the player from behind, swings its club when it rides alongside, and dies to a bullet, to the player's
/// melee hits or on touching a traffic vehicle. Frames sense and decide; physics steps move by the last
/// decision. The component is split by concern: sensing, deciding and moving (this file), the looks it
/// casts its rays with (Looks), and the club strike, what hurts it and its death (Combat).
/// <para>
/// Rivals act in every race state; only a time scale of 0 stops them. The marker above the player bike
/// (<see cref="Warning"/>) is shown while the rider is behind the player.
/// </para>
/// </summary>
public partial class MotorEnemyScrip : Component
{
    // ---------------------------------------------------------------- tuning and editor references

    public float speed = 40;
    public Vector3 focus = new(0, -2, 0);
    public Transform? wheelN;
    public Transform? wheelB;
    public float move_speed;
    public float velocity_x = 20;
    public float sloping_y = 9;
    public float sloping_z = 35;

    /// <summary>Side of the current steering decision: true toward -x.</summary>
    public bool left;

    /// <summary>A rider, the police or the player is within 1.5 on that side.</summary>
    public bool friction_left;
    public bool friction_right;

    /// <summary>Ray origins: front, middle and back of the bike; the three forward rays.</summary>
    public Transform? head, body, tail;
    public Transform? leftPosition, centerPosition, rightPosition;

    /// <summary>Created where a bullet kills the rider.</summary>
    public SceneObject? explosion;

    // ---------------------------------------------------------------- sensing and deciding

    /// <summary>World position of the object last sensed by a look that matched.</summary>
    public Vector3 enemy_position;

    /// <summary>x of a crossing traffic vehicle at its first and second sighting; 0 means not recorded.</summary>
    public float x_before;
    public float x_after;

    public float time_thinking;
    public bool isThinking;

    /// <summary>A steering decision is in force.</summary>
    public bool move;

    public bool evadeTaxiCross;
    public bool isAttack;

    /// <summary>A club strike is under way.</summary>
    public bool cut;

    /// <summary>The last matching side look hit on the -x side.</summary>
    public bool leftMotorAI;

    public SceneObject? gayL;
    public SceneObject? gayR;

    /// <summary>The rider's figure, with the clips "ngoi", "danhgaytrai" and "danhgayphai".</summary>
    public SceneObject? nhanvat;

    /// <summary>Home position; the re-lay adds its z offset to it.</summary>
    public Vector3 vitridatxe;

    /// <summary>The player bike, "Motorcycle".</summary>
    public SceneObject? mainTarget;

    // ---------------------------------------------------------------- death, catch-up and combat

    public bool isDead;
    public Vector3 positionDead;
    public float timeDead;

    public float speed_acceleration = 60;
    public float time_acceleration = 1.5f;
    public float bonusSpeed;
    public float timeMove = 1;

    /// <summary>The rider's marker object (carries <see cref="Warning"/>).</summary>
    public SceneObject? warning;

    public int hp = 10;
    public SceneObject? hieuungno;
    public AudioClip? sound_DeadByStick;

    // ---------------------------------------------------------------- links

    private Body? _rb;
    private Collider? _collider;
    private AudioSource? _audio;
    private Animation? _anim;
    private Transform? _target;
    private BikeControler? _bike;

    public Body? RigidBody => _rb;

    protected override void OnStart()
    {
        _rb = GetComponent<Body>();
        _collider = GetComponent<Collider>();
        _audio = GetComponent<AudioSource>();
        _anim = nhanvat?.GetComponent<Animation>();

        // The club rests in the right hand.
        gayL?.SetActive(false);
        gayR?.SetActive(true);
        if (_rb != null) _rb.CentreOfMass = focus;
        _anim?.CrossFade("ngoi");
        vitridatxe = Transform.Position;
        mainTarget = Find("Motorcycle");
        _target = mainTarget?.Transform;
        _bike = mainTarget?.GetComponent<BikeControler>();
    }

    // ---------------------------------------------------------------- every frame: sense and decide

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var r = Transform.Position;
        // Removed at the end of the frame; the rest of this frame still runs.
        if (r.Y < -2) Runtime.Destroy(Owner);
        if (isDead)
        {
            DeathTumble(dt);
            return;
        }
        if (_target == null) return;
        var p = _target.Position;

        // The marker shows while the player is ahead and not high above (the elevated stretch).
        if (p.Z > r.Z + 5 && p.Y < r.Y + 2)
        {
            warning?.SetActive(true);
            speed = 65;
        }
        else warning?.SetActive(false);
        if (p.Z < r.Z - 4) speed = 40;

        float turn = 20 * (_rb?.Velocity.Z ?? 0) * dt;
        wheelN?.Rotate(Vector3.UnitX, turn);
        wheelB?.Rotate(Vector3.UnitX, turn);

        CheckFriction();
        evadeTaxiCross = View(1.5f, "enemy");
        CheckThink();
        if (isThinking) Think();
        else if (evadeTaxiCross) EvadeTaxiCross();

        isAttack = ViewToAttack(10, "moto");
        if (isAttack && !evadeTaxiCross && !isThinking)
        {
            left = leftMotorAI;
            move = true;
            if (!cut && View(2, "moto"))
            {
                cut = true;
                StartRoutine(WaitForCut());
            }
        }

        // Decision time runs only while a decision is in force; a new decision does not reload it.
        if (move)
        {
            if (timeMove > 0) timeMove -= dt;
            else
            {
                timeMove = 1;
                move = false;
            }
        }
    }

    /// <summary>Steering decision around an object ahead: toward the player's half if it is beside, else away from the object.</summary>
    public void Think()
    {
        move = true;
        if (View(4, "moto")) left = enemy_position.X < BikeControler.race_center;
        else left = enemy_position.X >= BikeControler.race_center;
    }

    /// <summary>Steering decision away from a crossing vehicle: the way it moves, from its first two sightings.</summary>
    public void EvadeTaxiCross()
    {
        move = true;
        if (x_before == 0) x_before = enemy_position.X;
        else if (x_after == 0) x_after = enemy_position.X;
        else if (x_after != x_before) left = x_after < x_before;
    }

    // ---------------------------------------------------------------- every physics step: move

    protected override void OnStep()
    {
        if (isDead || _rb == null) return;
        float h = Time.DeltaTime;
        var r = Transform.Position;

        // Catch-up bonus while behind the player and not beside it.
        if (_target != null && r.Z < _target.Position.Z && !isAttack)
        {
            if (bonusSpeed < speed_acceleration) bonusSpeed += h * speed_acceleration / time_acceleration;
            else bonusSpeed = speed_acceleration;
        }
        else bonusSpeed = 0;

        if (move && left && !friction_left) Left();
        else if (move && !left && !friction_right) Right();
        else
        {
            var v = _rb.Velocity;
            _rb.Velocity = new Vector3(move_speed, v.Y - 1, speed + bonusSpeed);
            TurnToward(0, 0, 5 * h);
        }

        // Road edges drop the decision and hold the rider on the road.
        r = Transform.Position;
        float right = BikeControler.race_right, leftEdge = BikeControler.race_left;
        if (r.X >= right || r.X <= leftEdge)
        {
            move_speed = 0;
            move = false;
        }
        if (r.X > right) Transform.Position = new Vector3(right, r.Y, r.Z);
        if (r.X < leftEdge) Transform.Position = new Vector3(leftEdge, r.Y, r.Z);
    }

    /// <summary>One physics step of steering toward -x.</summary>
    public void Left()
    {
        TurnToward(-sloping_y, sloping_z, 5 * Time.DeltaTime);
        var v = _rb!.Velocity;
        _rb.Velocity = new Vector3(-velocity_x, v.Y, speed + bonusSpeed);
    }

    /// <summary>One physics step of steering toward +x.</summary>
    public void Right()
    {
        TurnToward(sloping_y, -sloping_z, 5 * Time.DeltaTime);
        var v = _rb!.Velocity;
        _rb.Velocity = new Vector3(velocity_x, v.Y, speed + bonusSpeed);
    }

    // The target keeps the quaternion's x component as its pitch in degrees, which holds the pitch near 0.
    private void TurnToward(float yaw, float roll, float factor)
    {
        var q = Transform.Rotation;
        Transform.Rotation = Quaternion.Slerp(q, Euler.ToQuaternion(q.X, yaw, roll), factor);
    }

    /// <summary>Re-lays the rider at its home position moved by <paramref name="z"/> along the road, alive again.</summary>
    public void SetVitri(int z)
    {
        isDead = false;
        Transform.Position = new Vector3(vitridatxe.X, vitridatxe.Y, vitridatxe.Z + z);
        Owner.Tag = "motorAI";
        if (_collider != null) _collider.Enabled = true;
        if (_rb != null) _rb.Freeze = FreezeMask.None;
        Transform.Rotation = Quaternion.Identity;
        if (_rb != null) _rb.Freeze = FreezeMask.Rotation;
    }
}
