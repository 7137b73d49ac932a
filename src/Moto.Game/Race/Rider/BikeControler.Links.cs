using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.Race;

// The bike's ties to its own body, audio and rider model, and to the race components it calls by
// scene-object name. Calls to components that may not be in the scene are made only when they exist.
public partial class BikeControler
{
    private Body? _rb;
    private AudioSource? _audio;
    private Animation? _anim;

    /// <summary>The bike's rigid body, audio source and the rider model's animation.</summary>
    public Body? RigidBody => _rb;
    public AudioSource? Audio => _audio;
    public Animation? RiderAnimation => _anim;

    private void BindLinks()
    {
        _rb = GetComponent<Body>();
        _audio = GetComponent<AudioSource>();
        _anim = nhanvat?.GetComponent<Animation>();
    }

    private Vector3 BodyVelocity
    {
        get => _rb?.Velocity ?? force;
        set { if (_rb != null) _rb.Velocity = value; }
    }

    private FreezeMask CurrentFreeze => _rb?.Freeze ?? FreezeMask.None;

    private void SetFreeze(FreezeMask mask)
    {
        if (_rb != null) _rb.Freeze = mask;
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float length, out SceneObject? hit)
    {
        if (Runtime.Physics.Raycast(origin, direction, length, out var h))
        {
            hit = h.Object;
            return true;
        }
        hit = null;
        return false;
    }

    /// <summary>Plays a clip once on the bike's audio source if sound is on; weapons and the shield use it too,
    /// possibly before the bike has started.</summary>
    internal void PlayClip(AudioClip? clip)
    {
        if (clip != null && MotoState.check_sound) (_audio ?? GetComponent<AudioSource>())?.PlayOneShot(clip);
    }

    private void Vibrate()
    {
        if (MotoState.check_vibrate) Runtime.Services.Vibrate();
    }

    private void CrossFade(string clip) => _anim?.CrossFade(clip);

    private void SetWrap(AnimationWrap wrap)
    {
        if (_anim != null) _anim.WrapMode = wrap;
    }

    // ---------------------------------------------------------------- neighbouring race components

    private CameraControl? _camera;

    /// <summary>The chase camera's mode: true orbits while the bike falls from a big jump.</summary>
    private void CameraBonus(bool set)
    {
        if (_camera == null || !_camera.IsActiveAndEnabled) _camera = Find("Camera")?.GetComponent<CameraControl>();
        _camera?.Bonus(set);
    }

    private void AddCoinToCounter() => Find("CoinInfo")?.GetComponent<CoinInfo>()?.AddCoin();

    /// <summary>The nitro gauge counts the can and, after its pickup flash, adds the nitro to the bike.</summary>
    private void AddNitroToGauge(bool red) => Find("nitro")?.GetComponent<NitroBot>()?.AddNitro(red);

    private void StartBloodFlash()
    {
        if (Find("Blood")?.GetComponent<BloodScrip>() is { } flash) flash.startBlood = 1;
    }

    /// <summary>The weapon display's gun look (bullet icon and count) or club look (club icon and strikes).</summary>
    public void ShowWeaponLook(bool gun)
    {
        if (gun) VukhiControl.ShowGunLook(hienthi);
        else VukhiControl.ShowClubLook(hienthi);
    }

    /// <summary>The fire button: a shot, a club strike or a kick with the weapon in hand.</summary>
    public void ButtonGun() => VukhiControl.ButtonGun(this);

    // The timed routines of the fire button, under the names the rider's code knows them by.
    public System.Collections.IEnumerator Attack() => VukhiControl.Shot(this);
    public System.Collections.IEnumerator dapgay() => VukhiControl.dapgay(this);
    public System.Collections.IEnumerator Kick() => VukhiControl.Kick(this);

    // The sound switch as last seen, and whether the engine waits for it to come on: paused by it, or not
    // started because the race set up with sound off. Only the bike that set up the race ever waits.
    private bool _soundWasOn;
    private bool _engineWaitsForSwitch;
    private bool _engineSilenced;

    /// <summary>Starts the engine loop at the race's set-up, or leaves it to the sound switch while sound is off.</summary>
    private void StartEngine()
    {
        _engineSilenced = false;
        _soundWasOn = MotoState.check_sound;
        _engineWaitsForSwitch = !_soundWasOn;
        if (_soundWasOn) _audio?.Play();
    }

    /// <summary>The arrest silences the engine: the sound switch does not bring it back, only a revive does.</summary>
    private void StopEngine()
    {
        _engineWaitsForSwitch = false;
        _engineSilenced = true;
        _audio?.Stop();
    }

    /// <summary>A revive after an arrest starts the engine as the race's set-up does; otherwise it is left as it is.</summary>
    private void StartSilencedEngine()
    {
        if (_engineSilenced) StartEngine();
    }

    /// <summary>
    /// The engine loop is a sound too: switching sound off holds it, and switching it on again lets go of only what
    /// the switch held. Only a change of the switch acts, so the sequences' own starts and stops stand.
    /// </summary>
    private void FollowSoundSwitch()
    {
        bool on = MotoState.check_sound;
        if (_audio == null || on == _soundWasOn) return;
        _soundWasOn = on;
        if (!on)
        {
            if (!_audio.IsPlaying) return;
            _audio.Pause();
            _engineWaitsForSwitch = true;
            return;
        }
        if (!_engineWaitsForSwitch) return;
        _engineWaitsForSwitch = false;
        if (_audio.IsPaused) _audio.UnPause();
        else _audio.Play();
    }
}
