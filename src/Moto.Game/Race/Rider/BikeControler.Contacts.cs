using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.Race;

// What the bike does when its colliders meet something: pickups, hazards, rival strikes, traffic, ramps.
public partial class BikeControler
{
    // Pickups already taken. A removal only takes effect at the end of the frame, and two of the bike's
    // colliders or several physics steps may report the same pickup before then: each counts once.
    private readonly HashSet<SceneObject> _taken = new();

    /// <summary>A rival starts a club strike on the bike; it lands 0.4 s later if the bike stays in range.</summary>
    public void IsAttacked(int dame)
    {
        dameEnemy = dame;
        isAttacked = true;
        timeCheckAttacked = 0.4f;
    }

    /// <summary>A traffic vehicle blew up.</summary>
    public void oto_no() => PlayClip(sound_oto_no);

    protected override void OnOverlapBegin(SceneObject other)
    {
        if (GameOverScrip.state == GameOverScrip.GAME_OVER) return;
        switch (other.Tag)
        {
            case "dapmat":
                Vibrate();
                hp -= 30;
                DeathCheck();
                PlayClip(sound_vavaovatcan);
                break;
            case "coin":
                if (!Take(other)) return;
                AddCoinToCounter();
                PlayClip(sound_item);
                Runtime.Destroy(other);
                break;
            case "nitrodo":
            case "nitroxanh":
                if (!Take(other)) return;
                bool red = other.Tag == "nitrodo";
                AddNitroToGauge(red);
                PlayClip(sound_item);
                SpawnPickupEffect(red ? hieuuungannitrodo : hieuuungannitroxanh);
                Runtime.Destroy(other);
                break;
            case "sung":
                if (anitem || !Take(other)) return;
                anitem = true;
                SpawnPickupEffect(hieuungansung);
                PlayClip(sound_item);
                VukhiControl.state = VukhiControl.SUNG;
                hienthi?.SetActive(true);
                VukhiControl.dansung += MotoState.soluongdan[MotoState.state_hotWeapon - 1];
                ShowWeaponLook(gun: true);
                SetWrap(AnimationWrap.Once);
                CrossFade("bansung");
                sung?.SetActive(true);
                gaytrai?.SetActive(false);
                gayphai?.SetActive(false);
                break;
            case "gay":
                if (anitem || !Take(other)) return;
                anitem = true;
                SpawnPickupEffect(hieuungansung);
                // The club goes into the hand on the rival's side.
                if (check_ben_Ai) PoseRider("camgayphai", gayphai);
                else PoseRider("camgaytrai", gaytrai);
                PlayClip(sound_item);
                VukhiControl.state = VukhiControl.GAY;
                hienthi?.SetActive(true);
                VukhiControl.sogay += MotoState.soluonggay[MotoState.state_coldWeapon - 1];
                ShowWeaponLook(gun: false);
                SetWrap(AnimationWrap.Loop);
                break;
        }
    }

    protected override void OnOverlapEnd(SceneObject other)
    {
        switch (other.Tag)
        {
            case "phamvidichtancong":
                isAttacked = false;
                break;
            case "sung":
            case "gay":
                anitem = false;
                // Taken or passed through, a supply goes once the bike leaves it.
                _taken.Add(other);
                Runtime.Destroy(other);
                break;
        }
    }

    protected override void OnOverlapStay(SceneObject other)
    {
        if (other.Tag != "phamvidichtancong" || !isAttacked || sudungkhien) return;
        if (timeCheckAttacked > 0)
        {
            timeCheckAttacked -= Time.DeltaTime;
            return;
        }
        isAttacked = false;
        StartBloodFlash();
        hp -= dameEnemy;
        if (hp <= 0)
        {
            hp = 0;
            GameOverScrip.state = GameOverScrip.GAME_OVER;
        }
    }

    protected override void OnCollide(Contact contact)
    {
        var other = contact.Other;
        switch (other.Tag)
        {
            case "enemy":
                // Landing on top of a vehicle is riding, not crashing.
                if (Transform.Position.Y - other.Transform.Position.Y < 3 && GameOverScrip.state != GameOverScrip.GAME_CATCH)
                    CrashStart();
                break;
            case "barrier":
                Vibrate();
                hp -= 30;
                DeathCheck();
                speed_bonus = 0;
                tangtoc = 0;
                PlayClip(sound_vavaovatcan);
                break;
            case "slope":
                timeCheckFreeze = 0.3f;
                SetFreeze(FreezeMask.Rotation);
                break;
        }
    }

    // Health used up: the race ends in a crash.
    private void DeathCheck()
    {
        if (hp > 0) return;
        hp = 0;
        CrashStart();
    }

    private bool Take(SceneObject pickup) => !pickup.IsDestroyed && _taken.Add(pickup);

    private void PruneTaken()
    {
        if (_taken.Count > 0) _taken.RemoveWhere(static o => o.IsDestroyed);
    }

    // Bursts asked for by contacts in the physics step, shown in the frame that follows, from a pool.
    private readonly List<SceneObject> _pendingEffects = new();
    private ObjectPool? _effects;

    private void SpawnPickupEffect(SceneObject? template)
    {
        if (template != null) _pendingEffects.Add(template);
    }

    // One of each burst made before the race, so taking the first pickups makes nothing.
    private void PrepareEffects()
    {
        _effects ??= new ObjectPool(Runtime, "PickupEffects");
        _effects.Prepare(hieuuungannitrodo, 1);
        _effects.Prepare(hieuuungannitroxanh, 1);
        _effects.Prepare(hieuungansung, 1);
    }

    private void ShowPendingEffects()
    {
        if (_pendingEffects.Count == 0) return;
        _effects ??= new ObjectPool(Runtime, "PickupEffects");
        var at = (positionEffectNitro ?? Transform).Position;
        foreach (var template in _pendingEffects) _effects.Take(template, at, Quaternion.Identity, Owner);
        _pendingEffects.Clear();
    }
}
