using System.Collections;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.World;

// The rider's club strike, what hurts it, its death tumble and how its kill is counted.
public partial class MotorEnemyScrip
{
    /// <summary>Damage of a rider's strike on the player bike.</summary>
    public const int StrikeDamage = 40;

    /// <summary>Damage of the player's bare hands (a kick).</summary>
    public const int KickDamage = 4;

    private static readonly WaitSeconds StrikeLength = new(2);

    /// <summary>
    /// The club strike: swing with the hand on the player's side and tell the bike a strike has begun (it
    /// lands 0.4 s later if the bike stays in range); 2 s later the rider rides on, the club in the hand that struck.
    /// </summary>
    public IEnumerator WaitForCut()
    {
        string clip;
        if (leftMotorAI)
        {
            gayR?.SetActive(false);
            gayL?.SetActive(true);
            clip = "danhgaytrai";
        }
        else
        {
            gayL?.SetActive(false);
            gayR?.SetActive(true);
            clip = "danhgayphai";
        }
        SetWrap(AnimationWrap.Once);
        _anim?.CrossFade(clip);
        _bike?.IsAttacked(StrikeDamage);
        yield return StrikeLength;
        SetWrap(AnimationWrap.Loop);
        _anim?.CrossFade("ngoi");
        cut = false;
    }

    private void SetWrap(AnimationWrap wrap)
    {
        if (_anim != null) _anim.WrapMode = wrap;
    }

    // The dead rider falls onto its side where it died and is gone after a second.
    private void DeathTumble(float dt)
    {
        if (_rb != null)
        {
            _rb.Freeze = FreezeMask.All;
            _rb.Freeze = FreezeMask.None;
        }
        var q = Transform.Rotation;
        Transform.Rotation = Quaternion.Slerp(q, Euler.ToQuaternion(q.X, -60, 90), 5 * dt);
        if (_rb != null) _rb.Freeze = FreezeMask.Rotation;
        if (_collider != null) _collider.Enabled = false;
        Transform.Position = new Vector3(positionDead.X, 2, positionDead.Z);
        if (timeDead > 0) timeDead -= dt;
        else
        {
            Owner.Tag = "motorAIDead";
            Runtime.Destroy(Owner);
        }
    }

    // The marker stands beside the rider in the scene, not under it.
    protected override void OnDestroyed() => Runtime.Destroy(warning);

    private bool ColliderOn => _collider != null && _collider.Enabled;

    protected override void OnCollide(Contact contact)
    {
        var other = contact.Other;
        switch (other.Tag)
        {
            case "barrier":
                Ignore(other);
                break;
            case "police":
            case "moto":
                if (ColliderOn) Ignore(other);
                break;
            case "motorAI":
                if (ColliderOn && other.GetComponent<Collider>() is { Enabled: true }) Ignore(other);
                break;
            case "enemy":
                // Run into traffic: dead, with no sound, no explosion and no kill.
                Die();
                break;
        }
    }

    private void Ignore(SceneObject other)
    {
        var theirs = other.GetComponent<Collider>();
        if (_collider != null && theirs != null) Runtime.Physics.IgnorePair(_collider, theirs);
    }

    protected override void OnOverlapBegin(SceneObject other)
    {
        if (isDead || !other.CompareTag("bullet")) return;
        // One bullet kills, whatever is left of the hit points.
        Runtime.Destroy(other);
        PlayDeathSound();
        CountKill();
        if (explosion != null) Runtime.Instantiate(explosion, Transform.Position, Transform.Rotation);
        Die();
    }

    protected override void OnOverlapStay(SceneObject other)
    {
        // A melee hit lands only inside the player's strike range while the hit window is open.
        if (!VukhiControl.Attack || isDead || _bike == null || !_bike.attackMotor || !other.CompareTag("phamvitatancong")) return;
        positionDead = Transform.Position;
        // This rider takes the hit; no other rider can take the same one.
        VukhiControl.Attack = false;
        if (hieuungno != null) Runtime.Instantiate(hieuungno, Transform.Position, Transform.Rotation, Owner);
        int damage = VukhiControl.state == VukhiControl.CAMTAY
            ? KickDamage
            : MotoState.damegay[MotoState.state_coldWeapon - 1];
        hp -= damage;
        // A rider left at exactly 0 lives on.
        if (hp >= 0) return;
        PlayDeathSound();
        _bike.attackMotor = false;
        isDead = true;
        CountKill();
        timeDead = 1;
    }

    private void Die()
    {
        positionDead = Transform.Position;
        isDead = true;
        timeDead = 1;
    }

    private void PlayDeathSound()
    {
        if (MotoState.check_sound && sound_DeadByStick != null) _audio?.PlayOneShot(sound_DeadByStick);
    }

    private void CountKill() => Find("CoinInfo")?.GetComponent<CoinInfo>()?.AddHit();
}
