using System.Collections;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The weapon in the rider's hand, shared by the whole race: written by the rider's fire routines, the race
/// set-up and the supply pickups, read by the rivals. The component itself only marks where it lives.
/// <para>
/// The fire button (<see cref="ButtonGun"/>) uses the weapon in hand: a gun shot, a club strike or, with
/// neither, a kick. Each starts a routine on the bike whose first step runs inside the press and whose
/// second step runs 0.3 s of game time later, whatever has happened meanwhile: it opens the melee hit window
/// (club and kick) and falls back to the other weapon, or to bare hands, once a supply is used up.
/// </para>
/// </summary>
public class VukhiControl : Component
{
    public const int CAMTAY = 1;
    public const int SUNG = 2;
    public const int GAY = 3;

    /// <summary>The weapon in hand; 0 until the first race set-up.</summary>
    public static int state;

    /// <summary>Bullets left.</summary>
    public static int dansung;

    /// <summary>Club strikes left.</summary>
    public static int sogay;

    /// <summary>A melee hit window is open.</summary>
    public static bool Attack;

    /// <summary>Game seconds from a press to the routine's second step.</summary>
    public const float SwingDelay = 0.3f;

    /// <summary>How long a melee hit window stays open.</summary>
    public const float HitWindow = 0.2f;

    /// <summary>The weapon display's two looks: sprite name and size.</summary>
    public const string GunIcon = "13798200-bullet-icon";
    public const string ClubIcon = "icongay";
    public static readonly Vector2 GunIconSize = new(19, 51);
    public static readonly Vector2 ClubIconSize = new(33, 62);

    /// <summary>Back to process start (tests only).</summary>
    public static void ResetStatics()
    {
        state = 0;
        dansung = 0;
        sogay = 0;
        Attack = false;
    }

    // ---------------------------------------------------------------- the fire button

    /// <summary>
    /// The fire button was pressed (a press or a further finger on "ButtonGun"). During the tutorial run only
    /// the attack step lets it through; then it fires only while racing and not paused. There is no rate
    /// limit: every press with a gun or club in hand fires or strikes; a kick waits for the swing to end.
    /// </summary>
    public static void ButtonGun(BikeControler bike)
    {
        if (MotoState.checkFirstPlay)
        {
            if (bike.stateGuide != 5 && bike.stateGuide != 6) return;
            bike.stateGuide = 6;
            bike.MoveGuide(BikeControler.GuideHand, BikeControler.HandAway.X, BikeControler.HandAway.Y);
            bike.Runtime.Time.TimeScale = 1;
            bike.BlankGuideText();
        }
        if (GameOverScrip.state != GameOverScrip.GAME_PLAY || bike.Runtime.Time.TimeScale == 0) return;

        // No routine changes the weapon in its first step, so one press starts one routine.
        if (state == SUNG) bike.StartRoutine(Shot(bike));
        if (state == GAY) bike.StartRoutine(dapgay(bike));
        if (state == CAMTAY && !bike.check_dapgay) bike.StartRoutine(Kick(bike));
    }

    /// <summary>The gun shot (the bike's "Attack"): one bullet from the muzzle, then the fall-back check.</summary>
    public static IEnumerator Shot(BikeControler bike)
    {
        var anim = RiderAnimation(bike);
        if (anim != null)
        {
            anim.WrapMode = AnimationWrap.Once;
            anim.CrossFade("bansung");
        }
        bike.sung?.SetActive(true);
        dansung -= 1;
        SetCount(bike.hienthi, dansung);
        bike.PlayClip(bike.sound_shot);
        if (bike.bullet != null && bike.psbullet != null)
        {
            bike.Runtime.Instantiate(bike.bullet, bike.psbullet.Position, bike.bullet.Transform.Rotation);
            bike.psbullet.Owner.GetComponent<ParticleEffect>()?.Play();
        }
        yield return new WaitSeconds(SwingDelay);

        if (dansung > 0) yield break;
        dansung = 0;
        anim = RiderAnimation(bike);
        if (sogay <= 0)
        {
            sogay = 0;
            state = CAMTAY;
            bike.hienthi?.SetActive(false);
            bike.sung?.SetActive(false);
            if (anim != null)
            {
                anim.WrapMode = AnimationWrap.Loop;
                anim.CrossFade("ngoi");
            }
            yield break;
        }
        // Strikes left: the club comes back with what it had.
        bike.sung?.SetActive(false);
        if (bike.check_ben_Ai)
        {
            bike.gayphai?.SetActive(true);
            bike.gaytrai?.SetActive(false);
            anim?.CrossFade("camgayphai");
        }
        else
        {
            bike.gayphai?.SetActive(false);
            anim?.CrossFade("camgaytrai");
            bike.gaytrai?.SetActive(true);
        }
        if (anim != null) anim.WrapMode = AnimationWrap.Loop;
        state = GAY;
        ShowClubLook(bike.hienthi);
    }

    /// <summary>The club strike: swing on the side the club is held, open the hit window 0.3 s later, then the fall-back check.</summary>
    public static IEnumerator dapgay(BikeControler bike)
    {
        bike.PlayClip(bike.sound_gay);
        sogay -= 1;
        SetCount(bike.hienthi, sogay);
        bike.check_dapgay = true;
        bike.attackMotor = true;
        bool right = bike.check_ben_Ai;
        bike.gayphai?.SetActive(right);
        bike.gaytrai?.SetActive(!right);
        var trail = right ? bike._trailR : bike._trailL;
        if (trail != null) trail.Emitting = true;
        var anim = RiderAnimation(bike);
        if (anim != null)
        {
            anim.WrapMode = AnimationWrap.Once;
            anim.CrossFade(right ? "danhgayphai" : "danhgaytrai");
        }
        yield return new WaitSeconds(SwingDelay);

        OpenHitWindow(bike);
        if (sogay > 0) yield break;
        sogay = 0;
        anim = RiderAnimation(bike);
        if (dansung <= 0)
        {
            dansung = 0;
            state = CAMTAY;
            bike.hienthi?.SetActive(false);
            bike.gayphai?.SetActive(false);
            bike.gaytrai?.SetActive(false);
            if (anim != null)
            {
                anim.WrapMode = AnimationWrap.Loop;
                anim.CrossFade("ngoi");
            }
            yield break;
        }
        // Bullets left: the gun comes back with exactly one full supply, whatever was left.
        state = SUNG;
        bike.hienthi?.SetActive(true);
        dansung = MotoState.soluongdan[MotoState.state_hotWeapon - 1];
        ShowGunLook(bike.hienthi);
        bike.sung?.SetActive(true);
        bike.gayphai?.SetActive(false);
        bike.gaytrai?.SetActive(false);
        if (anim != null)
        {
            anim.CrossFade("camsung");
            anim.WrapMode = AnimationWrap.Once;
        }
    }

    /// <summary>The kick with bare hands: no trail, the hit window opens 0.3 s later.</summary>
    public static IEnumerator Kick(BikeControler bike)
    {
        bike.PlayClip(bike.sound_gay);
        bike.check_dapgay = true;
        bike.attackMotor = true;
        bike.gayphai?.SetActive(false);
        bike.gaytrai?.SetActive(false);
        var anim = RiderAnimation(bike);
        if (anim != null)
        {
            anim.WrapMode = AnimationWrap.Once;
            anim.CrossFade(bike.check_ben_Ai ? "dapphai" : "daptrai");
        }
        yield return new WaitSeconds(SwingDelay);
        OpenHitWindow(bike);
    }

    // The bike's physics step closes it again after 0.2 s; a rival that takes the hit closes it at once.
    private static void OpenHitWindow(BikeControler bike)
    {
        Attack = true;
        bike.timeAttack = HitWindow;
    }

    // ---------------------------------------------------------------- the weapon display

    /// <summary>The weapon display shows the gun: the bullet icon and "x" with the bullets left.</summary>
    public static void ShowGunLook(SceneObject? hienthi) => SetLook(hienthi, GunIcon, GunIconSize, dansung);

    /// <summary>The weapon display shows the club: the club icon and "x" with the strikes left.</summary>
    public static void ShowClubLook(SceneObject? hienthi) => SetLook(hienthi, ClubIcon, ClubIconSize, sogay);

    private static void SetLook(SceneObject? hienthi, string sprite, Vector2 size, int count)
    {
        if (hienthi?.FindChild("hinhanh")?.GetComponent<SpriteControl>() is { } icon)
        {
            icon.SpriteName = sprite;
            icon.Size = size;
        }
        SetCount(hienthi, count);
    }

    private static void SetCount(SceneObject? hienthi, int count)
    {
        if (hienthi?.FindChild("soluong")?.GetComponent<LabelControl>() is { } label) label.ShowNumber(count, prefix: "x");
    }

    // ---------------------------------------------------------------- helpers

    private static Animation? RiderAnimation(BikeControler bike) =>
        bike.RiderAnimation ?? bike.nhanvat?.GetComponent<Animation>();
}
