using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Race;

// Race set-up (once, on the chosen bike, before its first frame) and the revive after a paid continue.
public partial class BikeControler
{
    // The rider's rest poses as the model was built; a revive puts the rebuilt riders back in them.
    private Pose _nvchetPose, _nvsongParentPose, _sungPose, _gaytraiPose, _gayphaiPose;

    private readonly struct Pose
    {
        public readonly bool Set;
        public readonly Vector3 Position;
        public readonly Quaternion Rotation;

        public Pose(Transform t)
        {
            Set = true;
            Position = t.LocalPosition;
            Rotation = t.LocalRotation;
        }

        public void ApplyTo(Transform? t)
        {
            if (!Set || t == null) return;
            t.LocalPosition = Position;
            t.LocalRotation = Rotation;
        }
    }

    private void RememberRiderPoses()
    {
        if (nvchet != null) _nvchetPose = new Pose(nvchet.Transform);
        if (nvsong?.Parent != null) _nvsongParentPose = new Pose(nvsong.Parent.Transform);
        if (sung != null) _sungPose = new Pose(sung.Transform);
        if (gaytrai != null) _gaytraiPose = new Pose(gaytrai.Transform);
        if (gayphai != null) _gayphaiPose = new Pose(gayphai.Transform);
    }

    /// <summary>Puts the bike on the road centre in the countdown, with the boosts, full HP and nitro, and the gun.</summary>
    public void RaceSetUp()
    {
        RememberRiderPoses();
        check_xeno = true;

        hieuungnitro?.SetActive(false);
        hieuungkhoi?.SetActive(true);
        hienthi?.SetActive(false);
        bg_bicanhsatbat?.SetActive(false);
        hieuung_chayxe?.SetActive(false);
        hieuungnoxe?.SetActive(false);
        StopTrails();

        CrossFade("ngoi");
        gaytrai?.SetActive(false);
        gayphai?.SetActive(false);

        var p = Transform.Position;
        Transform.Position = new Vector3(race_center, p.Y, p.Z);
        if (_rb != null) _rb.CentreOfMass = focus;

        f_hor = 0;
        check_ben_Ai = true;
        nvchet?.SetActive(false);

        PlayClip(sound_netbo);
        StartEngine();
        GameOverScrip.state = GameOverScrip.GAME_READY;

        // The one-race boosts: HP from itemNitro, nitro capacity from itemBlood; the tutorial keeps them.
        if (!MotoState.checkFirstPlay)
        {
            if (MotoState.itemNitro)
            {
                c_hp = MathF.Truncate(c_hp) * 1.15f;
                MotoState.itemNitro = false;
            }
            if (MotoState.itemBlood)
            {
                c_nitroPercent = MathF.Truncate(c_nitroPercent) * 1.15f;
                MotoState.itemBlood = false;
            }
        }
        nitroPercent = c_nitroPercent;
        hp = c_hp;

        VukhiControl.state = VukhiControl.SUNG;
        hienthi?.SetActive(true);
        VukhiControl.dansung = MotoState.soluongdan[MotoState.state_hotWeapon - 1];
        VukhiControl.sogay = MotoState.soluonggay[MotoState.state_coldWeapon - 1];
        ShowWeaponLook(gun: true);

        SetWrap(AnimationWrap.Once);
        CrossFade("bansung");
        sung?.SetActive(true);
    }

    /// <summary>
    /// Revives a crashed or arrested bike on the road centre, from a standstill, with full HP and nitro; an engine
    /// the arrest silenced runs again.
    /// </summary>
    public void Reset()
    {
        check_xeno = true;
        checklonvong = false;
        thoigiantruot = 2;
        lucnguoinga = 4;
        time_checklon = 0.25f;

        _anim?.Stop();

        hieuungnitro?.SetActive(false);
        hieuungkhoi?.SetActive(true);
        bg_bicanhsatbat?.SetActive(false);
        hieuung_chayxe?.SetActive(false);
        hieuungnoxe?.SetActive(false);
        StopTrails();

        f_hor = 0;
        tangtoc = 0;
        timeShowGameOver = 0;
        hp = c_hp;
        nitroPercent = c_nitroPercent;
        speed_bonus = -speed_run;
        dongtacchet = false;

        var p = Transform.Position;
        // Fallen off the road: come back a little further along it.
        Transform.Position = p.Y > 0 ? new Vector3(race_center, 1.6f, p.Z) : new Vector3(race_center, 1.6f, p.Z + 100);
        var at = Transform.Position;
        Transform.Position = Vector3.Lerp(at, new Vector3(race_center, at.Y + 6.5f, at.Z - 15), Math.Clamp(5 * Time.UnscaledDeltaTime * Time.TimeScale, 0f, 1f));

        hieuung_chayxe?.SetActive(false);
        StartSilencedEngine();

        RebuildThrownRider();

        nvsong?.SetActive(true);
        _nvsongParentPose.ApplyTo(nvsong?.Parent?.Transform);
        _sungPose.ApplyTo(sung?.Transform);
        _gaytraiPose.ApplyTo(gaytrai?.Transform);
        _gayphaiPose.ApplyTo(gayphai?.Transform);

        int weapon = VukhiControl.state;
        if (weapon == VukhiControl.SUNG) PoseRider("camsung", sung);
        else if (weapon == VukhiControl.GAY && check_ben_Ai) PoseRider("camgayphai", gayphai);
        else if (weapon == VukhiControl.GAY) PoseRider("camgaytrai", gaytrai);
        else PoseRider("ngoi", null);
    }

    private void RebuildThrownRider()
    {
        if (nvchet != null) Runtime.Destroy(nvchet);
        nvchet = null;
        if (chetObject == null) return;
        nvchet = Runtime.Instantiate(chetObject, Vector3.Zero, Quaternion.Identity);
        if (nhanvat != null) nvchet.SetParent(nhanvat, keepWorldPose: false);
        _nvchetPose.ApplyTo(nvchet.Transform);
        nvchet.SetActive(false);
    }

    // Shows the one weapon model in hand (or none) and plays its holding clip.
    private void PoseRider(string clip, SceneObject? inHand)
    {
        CrossFade(clip);
        sung?.SetActive(inHand == sung && sung != null);
        gayphai?.SetActive(inHand == gayphai && gayphai != null);
        gaytrai?.SetActive(inHand == gaytrai && gaytrai != null);
    }

    private void StopTrails()
    {
        if (_trailL != null) _trailL.Emitting = false;
        if (_trailR != null) _trailR.Emitting = false;
    }
}
