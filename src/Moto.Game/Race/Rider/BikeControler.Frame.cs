using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.Race;

// The per-frame state machine: ground and flight, wheelie, lean, road-edge scraping, rubbing and ramming.
// Each block tests the race state afresh, so a block that ends the race lets the next ones see it.
public partial class BikeControler
{
    private const FreezeMask RotationAndHeight = FreezeMask.Rotation | FreezeMask.PositionY;

    private void FrameUpdate(float dt)
    {
        PruneTaken();

        // A desktop game runs on in the background: a race that could not be paused when the game went there
        // (in its countdown, or loaded there) is paused as soon as it can be, before it rides a frame.
        if (Runtime.AppPaused) PauseScrip.PauseRace(Runtime);

        if (GameOverScrip.state == GameOverScrip.GAME_PLAY && MotoState.checkFirstPlay) TutorialStep();

        if (check_dapgay) SwingEnd(dt);

        if (GameOverScrip.state == GameOverScrip.GAME_PLAY && Time.TimeScale != 0) Ride(dt);
        else if (GameOverScrip.state == GameOverScrip.GAME_PLAY && !MotoState.checkFirstPlay) ReleaseInPause();

        if (GameOverScrip.state == GameOverScrip.GAME_OVER) CrashSequence(dt);

        if (GameOverScrip.state == GameOverScrip.GAME_READY) TurnWheels(dt);

        if (GameOverScrip.state == GameOverScrip.GAME_CATCH) ArrestSequence(dt);

        nitroPressed = false;
    }

    // Riding starts a boost's decay when the primary pointer is let go, but it does not run while the race is
    // paused: a release there, or the background cancelling every press, still ends the boost, or it would run
    // on after the pause with nothing held until the reserve is spent.
    private void ReleaseInPause()
    {
        var input = Runtime.Input;
        if ((tangtoc == 1 || tangtoc == 2) && (input.PointerReleased(0) || input.Cancelled)) tangtoc = 3;
    }

    // The riding steps, in their order: the ground flag the camera step reads is the last frame's, and a boost
    // the nitro button starts may be cut again by the decay or the edge steps further on.
    private void Ride(float dt)
    {
        if (NitroHeld) ButtonNitro();

        RunShield(dt);

        CameraMode();

        if (_audio != null) _audio.Pitch = (speed_run + 0.5f * speed_bonus) / speed_run;

        isLand = CheckLand();
        if (timeCheckFreeze > 0) timeCheckFreeze -= dt;

        if (isLand) HoldToGround();
        else Fly(dt);

        RamSlowdown(dt);

        TurnWheels(dt);

        Wheelie(dt);

        // Any release of the primary pointer, or leaving the ground, starts the decay.
        if (Runtime.Input.PointerReleased(0) || !isLand) tangtoc = 3;

        Lean(dt);

        ScrapeEdges(dt);

        CheckFriction();

        RegainNitro(dt);

        if (Transform.Position.Y < -2) CrashStart();
    }

    // Shield: it ends in the first frame that begins with no time left.
    private void RunShield(float dt)
    {
        if (!sudungkhien) return;
        if (thoigianbaove > 0)
        {
            thoigianbaove -= dt;
            hieuung_baove?.SetActive(true);
        }
        else
        {
            thoigianbaove = 0;
            sudungkhien = false;
            hieuung_baove?.SetActive(false);
        }
    }

    // Camera mode from last frame's ground and climb flags.
    private void CameraMode()
    {
        if (isLand)
        {
            stateBonus = 0;
            CameraBonus(false);
        }
        else if (!isSoar && stateBonus == 1)
        {
            CameraBonus(true);
        }
    }

    // On the ground: held at the road's height, turning and rising frozen, unless a ramp's grace period runs.
    private void HoldToGround()
    {
        if (timeCheckFreeze > 0)
        {
            // Ramp grace period: the ramp left the body free to climb.
            giamtockhitrenko = 1;
            gravity = 0;
        }
        else
        {
            var p = Transform.Position;
            if (chamdat && p.Y >= 1.8f) Transform.Position = new Vector3(p.X, 1.64f, p.Z);
            SetFreeze(RotationAndHeight);
            giamtockhitrenko = 1;
            gravity = 0;
        }
    }

    // In the air: free to rise and fall, the reserve regained with no delay, steering weakened, the flight's pitch.
    private void Fly(float dt)
    {
        SetFreeze(FreezeMask.Rotation);
        if (nitroPercent < c_nitroPercent) nitroPercent += recoveryNitro * dt;
        giamtockhitrenko = 0.3f;
        StateInFly(dt);
    }

    // The slowdown after ramming a rival: once over, the speed recovers from its negative bonus.
    private void RamSlowdown(float dt)
    {
        if (!deceleration) return;
        time_deceleration -= dt;
        if (time_deceleration <= 0)
        {
            deceleration = false;
            recovery_velocity = true;
        }
    }

    // Wheelie: the front lifted while its time lasts, then let down in the same frame.
    private void Wheelie(float dt)
    {
        if (bocdau == 1)
        {
            Bocdau(dt);
            if (time_boc_dau > 0) time_boc_dau -= dt;
            else
            {
                bocdau = 3;
                Hadau(dt);
            }
        }
        else if (bocdau == 3)
        {
            Hadau(dt);
        }
    }

    // Regain after the delay, outside a boost.
    private void RegainNitro(float dt)
    {
        if ((tangtoc == 0 || tangtoc == 3) && nitroPercent < c_nitroPercent)
        {
            if (time_recoveryNitro > 0) time_recoveryNitro -= dt;
            else nitroPercent += recoveryNitro * dt;
        }
    }

    private void TurnWheels(float dt)
    {
        float turn = BodyVelocity.Z * 50 * dt;
        wheelN?.Rotate(Vector3.UnitX, turn);
        wheelB?.Rotate(Vector3.UnitX, turn);
    }

    private void Lean(float dt)
    {
        var q = Transform.Rotation;
        Quaternion target;
        if (f_hor < -0.2f || f_hor > 0.2f)
            target = Euler.ToQuaternion(q.X, sloping_y * f_hor * giamtockhitrenko, -(giamtockhitrenko * f_hor * sloping_z));
        else if (isLand)
            target = Euler.ToQuaternion(q.X, 0, 0);
        else
            return;
        TurnToward(target, dt * smooth);
    }

    private void ScrapeEdges(float dt)
    {
        float x = Transform.Position.X;
        ScrapeSide(x > race_right - 0.4f && isLand, effect_cophai, dt);
        ScrapeSide(x < race_left + 0.4f && isLand, effect_cotrai, dt);
        if (!(effect_cophai?.ActiveInScene ?? false) && !(effect_cotrai?.ActiveInScene ?? false)) thoigiancosat = 0;
    }

    private void ScrapeSide(bool scraping, SceneObject? sparks, float dt)
    {
        if (!scraping)
        {
            sparks?.SetActive(false);
            return;
        }
        sparks?.SetActive(true);
        thoigiancosat += dt;
        if (!MotoState.checkFirstPlay)
        {
            hp -= thoigiancosat < 2 ? dt * 10 : dt * 30;
            DeathCheck();
        }
        tangtoc = 3;
    }

    /// <summary>Ends the race in a crash: engine pitch back to 1, the rider's cry, race state GAME_OVER.</summary>
    public void CrashStart()
    {
        if (_audio != null) _audio.Pitch = 1;
        PlayClip(sound_nvchet);
        GameOverScrip.state = GameOverScrip.GAME_OVER;
    }

    /// <summary>True while the ground ray under the bike meets road, ramp or bridge.</summary>
    public bool CheckLand()
    {
        var origin = (body ?? Transform).Position;
        if (CastRay(origin, -Vector3.UnitY, 2.2f, out var hit) &&
            (hit!.CompareTag("road") || hit.CompareTag("slope") || hit.CompareTag("bridge")))
        {
            chamdat = hit.CompareTag("road");
            if (!isLand) countBounce++;
            return true;
        }
        return false;
    }

    public void StateInFly(float dt)
    {
        float y = Transform.Position.Y;
        if (yCheckFirstWhenFly == 0) yCheckFirstWhenFly = y;
        else
        {
            if (yCheckSecondWhenFly != 0) yCheckFirstWhenFly = yCheckSecondWhenFly;
            yCheckSecondWhenFly = y;
            if (y > yCheckFirstWhenFly) isSoar = true;
            else if (y < yCheckFirstWhenFly) isSoar = false;
        }

        float pitch;
        if (isSoar)
        {
            if (BodyVelocity.Y > 30) stateBonus = 1;
            pitch = -40;
        }
        else
        {
            if (y > 3) speed_bonus = 50;
            gravity -= 0.4f * dt;
            pitch = 20;
        }
        var q = Transform.Rotation;
        TurnToward(Euler.ToQuaternion(pitch, q.Y, q.Z), dt * smooth * 0.6f);
    }

    public void Bocdau(float dt)
    {
        var q = Transform.Rotation;
        TurnToward(Euler.ToQuaternion(sloping_x, q.Y, q.Z), dt * smooth * 0.4f);
        SetFreeze(CurrentFreeze | FreezeMask.Rotation);
    }

    public void Hadau(float dt)
    {
        var q = Transform.Rotation;
        TurnToward(Euler.ToQuaternion(0, q.Y, q.Z), dt * smooth * 0.00001f);
        bocdau = 0;
    }

    /// <summary>Ramming rivals ahead, rubbing against rivals or the police beside, and which side a rival is on.</summary>
    public void CheckFriction()
    {
        var fwd = Transform.Forward;
        RamRay(head, fwd);
        RamRay(left, fwd);
        RamRay(right, fwd);

        var hitRight = SideRay(Vector3.UnitX, 1);
        if (hitRight == null) friction_right = false;
        else if (hitRight.CompareTag("motorAI") || hitRight.CompareTag("police"))
        {
            effect_cophai?.SetActive(true);
            friction_right = true;
        }

        var hitLeft = SideRay(-Vector3.UnitX, 1);
        if (hitLeft == null) friction_left = false;
        else if (hitLeft.CompareTag("motorAI") || hitLeft.CompareTag("police"))
        {
            effect_cotrai?.SetActive(true);
            friction_left = true;
        }

        var rivalRight = SideRay(Vector3.UnitX, 5);
        if (rivalRight == null) friction_right = false;
        else if (rivalRight.CompareTag("motorAI")) check_ben_Ai = true;

        var rivalLeft = SideRay(-Vector3.UnitX, 5);
        if (rivalLeft == null) friction_left = false;
        else if (rivalLeft.CompareTag("motorAI")) check_ben_Ai = false;
    }

    private void RamRay(Transform? from, Vector3 dir)
    {
        if (from == null || !CastRay(from.Position, dir, 1, out var hit) || !hit!.CompareTag("motorAI")) return;
        deceleration = true;
        recovery_velocity = false;
        speed_bonus = -20;
        tangtoc = 0;
        time_deceleration = 1;
        hieuungnitro?.SetActive(false);
    }

    // Front, middle, rear: the first ray that meets anything decides.
    private SceneObject? SideRay(Vector3 dir, float length)
    {
        if (head != null && CastRay(head.Position, dir, length, out var a)) return a;
        if (body != null && CastRay(body.Position, dir, length, out var b)) return b;
        if (tail != null && CastRay(tail.Position, dir, length, out var c)) return c;
        return null;
    }

    // The end of a club swing or kick; its timer runs at half the speed of game time.
    private void SwingEnd(float dt)
    {
        time_dapgay += 0.5f * dt;
        float limit = check_ben_Ai ? 0.3f : 0.2f;
        if (time_dapgay <= limit) return;
        time_dapgay = 0;
        check_dapgay = false;
        StopTrails();
        SetWrap(AnimationWrap.Loop);
        int weapon = VukhiControl.state;
        if (check_ben_Ai)
        {
            if (weapon == VukhiControl.CAMTAY) CrossFade("ngoi");
            else if (weapon == VukhiControl.GAY)
            {
                CrossFade("camgayphai");
                gayphai?.SetActive(true);
                gaytrai?.SetActive(false);
            }
        }
        else
        {
            CrossFade(weapon == VukhiControl.CAMTAY ? "ngoi" : "camgaytrai");
            gayphai?.SetActive(false);
            if (weapon == VukhiControl.GAY) gaytrai?.SetActive(true);
        }
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) PauseScrip.PauseRace(Runtime);
    }

    private void TurnToward(Quaternion target, float factor)
    {
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(factor, 0f, 1f));
    }
}
