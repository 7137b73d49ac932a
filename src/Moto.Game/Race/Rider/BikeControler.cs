using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;

namespace Moto.Game.Race;

/// <summary>
/// The player's bike. Each of the six bikes is its own object in the race scene with its own tuning; the
/// bike the race rides is active and named "Motorcycle". The component is split by concern: the motion model and
/// nitro (Motion), the per-frame state machine (Frame), race set-up and revive (Setup), contacts and
/// damage (Contacts), the crash and arrest sequences (Sequences), the tutorial run of a first race (Tutorial),
/// and the ties to the rigid body and to the neighbouring race components (Links).
/// <para>
/// Public fields are what the race scene sets on each bike, or what other race components read and write.
/// </para>
/// </summary>
public partial class BikeControler : Component
{
    // ---------------------------------------------------------------- road geometry (class-wide)

    /// <summary>World x of the road's left edge, centre and right edge; the road runs along +z.</summary>
    public static float race_left = 61.5f;
    public static float race_center = 72f;
    public static float race_right = 83f;

    /// <summary>Steering input, -1..1, positive toward +x.</summary>
    public static float f_hor;

    // ---------------------------------------------------------------- tuning the scene may set per bike

    public float speed_run = 30;
    public float speed_hor = 10;
    public float sloping_y = 10;
    public float sloping_z = 20;
    public float smooth = 5;
    public float speed_acceleration = 30;
    public float time_to_acceleration = 2;
    public float time_to_normal = 2;
    public Vector3 focus = new(0, -2, 0);
    public float sloping_x = -50;
    public float c_time_bocdau = 1;
    public float speed_bonus;
    public float nitroPercent = 100;
    public float c_nitroPercent = 100;
    public float hp = 100;
    public float c_hp = 100;

    /// <summary>Which of the six bikes this object is (1..6); 0 means any. Only the race's bike sets up a race.</summary>
    public int bikeNumber;

    // ---------------------------------------------------------------- motion state

    public float spentNitro = 8;
    public float recoveryNitro = 4;
    public float time_recoveryNitro = 2;
    public float giamtockhitrenko = 1;
    public bool recovery_velocity = true;
    public bool isLand = true;
    public bool isSoar = true;
    public bool chamdat = true;
    public float thoigiantruot = 2;
    public float lucnguoinga = 4;
    public float time_checklon = 0.25f;

    /// <summary>Nitro phase: 0 none, 1 accelerating, 2 full boost, 3 decaying.</summary>
    public int tangtoc;
    public float timeAttack;
    public int countBounce;
    public float timeCountBounce;
    public float gravity;
    public bool friction_left;
    public bool friction_right;
    public bool deceleration;
    public Vector3 force;
    public float reduce_velocity;
    public bool checklonvong;
    public bool useNitro;
    public bool checkShoundNitro;

    /// <summary>Wheelie phase: 0 none, 1 lifting the front, 3 ending.</summary>
    public int bocdau;
    public float time_boc_dau;

    /// <summary>Tutorial step and the time spent in it.</summary>
    public int stateGuide;
    public float timeGuide;

    // ---------------------------------------------------------------- frame state

    public int stateBonus;
    public float yCheckFirstWhenFly;
    public float yCheckSecondWhenFly;
    public float timeCheckFreeze;
    public float thoigiancosat;
    public float time_deceleration;
    public bool check_ben_Ai;
    public bool check_dapgay;
    public float time_dapgay;
    public bool sudungkhien;
    public float thoigianbaove;

    /// <summary>A melee hit of the player is armed.</summary>
    public bool attackMotor;

    // ---------------------------------------------------------------- contacts

    public bool isAttacked;
    public int dameEnemy;
    public float timeCheckAttacked;
    public bool anitem;

    // ---------------------------------------------------------------- crash and arrest

    public float timeShowGameOver;
    public bool check_xeno;
    public bool dongtacchet;

    // ---------------------------------------------------------------- scene references

    /// <summary>Ray origins: front, middle and rear of the bike, and its left and right side.</summary>
    public Transform? head, body, tail, left, right;

    public Transform? wheelN, wheelB;

    public SceneObject? effect_cophai, effect_cotrai;
    public SceneObject? hieuung_baove;
    public SceneObject? hieuung_chayxe;
    public SceneObject? hieuungnoxe;
    public SceneObject? hieuungnitro;
    public SceneObject? hieuungkhoi;
    public SceneObject? bg_bicanhsatbat;
    public SceneObject? GameOver;

    /// <summary>The rider model that plays the clips.</summary>
    public SceneObject? nhanvat;
    public SceneObject? nvsong;
    public SceneObject? nvchet;
    public SceneObject? chetObject;
    public SceneObject? sung, gaytrai, gayphai;
    public Trail? _trailL, _trailR;

    /// <summary>The weapon display of the race HUD.</summary>
    public SceneObject? hienthi;

    public Transform? positionEffectNitro;
    public SceneObject? hieuuungannitrodo, hieuuungannitroxanh, hieuungansung;

    /// <summary>Bullet template and muzzle point, used by the weapons.</summary>
    public SceneObject? bullet;
    public Transform? psbullet;

    public AudioClip? nitro;
    public AudioClip? sound_nvchet;
    public AudioClip? sound_xeno;
    public AudioClip? sound_netbo;
    public AudioClip? sound_item;
    public AudioClip? sound_vavaovatcan;
    public AudioClip? sound_oto_no;
    public AudioClip? sound_shot;
    public AudioClip? sound_gay;

    // ---------------------------------------------------------------- lifecycle

    protected override void OnStart()
    {
        BindLinks();
        // Only the race's bike prepares the race: another would use up the one-race boosts for nothing.
        if (bikeNumber == 0 || bikeNumber == RaceBike.Number())
        {
            RaceSetUp();
            PrepareEffects();
        }
    }

    protected override void OnStep() => PhysicsStep(Time.DeltaTime);

    protected override void OnFrame()
    {
        ShowPendingEffects();
        FollowSoundSwitch();
        FrameUpdate(Time.DeltaTime);
    }

    /// <summary>Back to process start (tests only).</summary>
    public static void ResetStatics()
    {
        race_left = 61.5f;
        race_center = 72f;
        race_right = 83f;
        f_hor = 0;
    }
}
