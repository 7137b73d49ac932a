using System.Numerics;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.Race;

// The motion model: the game, not the physics, decides the bike's speed. Every physics step overwrites
// the body's velocity; the physics contributes gravity, collisions and contacts between steps.
public partial class BikeControler
{
    /// <summary>The velocity last imposed on the body (the speedometer reads it).</summary>
    public Vector3 GetForce() => force;

    /// <summary>Nitro button held (true) or let go (false).</summary>
    public void DownNitro(bool value)
    {
        useNitro = value;
        checkShoundNitro = value;
        if (value) nitroPressed = true;
    }

    /// <summary>
    /// Pressed since the bike's last frame: a press let go before that frame still counts as held for it, so a
    /// tap quicker than a frame acts like the shortest hold.
    /// </summary>
    private bool nitroPressed;

    private bool NitroHeld => useNitro || nitroPressed;

    /// <summary>Adds a pickup's nitro, capped at the bike's capacity.</summary>
    public void AddNitro(int numb) => nitroPercent = MathF.Min(nitroPercent + numb, c_nitroPercent);

    /// <summary>Tries to start a boost; runs every frame while the nitro button is held.</summary>
    public void ButtonNitro()
    {
        time_recoveryNitro = 2;
        if (stateGuide == 1 && MotoState.checkFirstPlay) TutorialNitroStep();
        if (GameOverScrip.state != GameOverScrip.GAME_PLAY || Time.TimeScale == 0) return;
        if (!isLand || deceleration || (tangtoc != 0 && tangtoc != 3) || nitroPercent <= 0) return;
        float x = Transform.Position.X;
        if (!(x < race_right - 0.4f && x > race_left + 0.4f)) return;
        tangtoc = 1;
        if (nitroPercent > 5)
        {
            if (MotoState.check_sound && checkShoundNitro)
            {
                PlayClip(nitro);
                checkShoundNitro = false;
            }
            if (bocdau == 0)
            {
                bocdau = 1;
                time_boc_dau = c_time_bocdau;
            }
        }
    }

    private void PhysicsStep(float dt)
    {
        // The melee hit window closes in every race state.
        if (timeAttack > 0)
        {
            timeAttack -= dt;
            if (timeAttack <= 0) VukhiControl.Attack = false;
        }

        int state = GameOverScrip.state;
        if (state == GameOverScrip.GAME_READY)
        {
            // Rolling forward during the countdown.
            Impose(new Vector3(0, gravity, 20));
        }
        else if (state == GameOverScrip.GAME_PLAY)
        {
            RideStep(dt);
        }
        else if (state == GameOverScrip.GAME_OVER)
        {
            CrashSlideStep(dt);
        }
    }

    private void RideStep(float dt)
    {
        if (countBounce >= 1)
        {
            timeCountBounce += dt;
            if (timeCountBounce >= 0.3f)
            {
                countBounce = 0;
                timeCountBounce = 0;
            }
        }

        if (recovery_velocity && speed_bonus < 0)
        {
            speed_bonus += 10 * dt;
            if (speed_bonus >= 0) speed_bonus = 0;
        }

        NitroPhaseStep(dt);

        f_hor = SteeringFromTilt(Runtime.Input.Tilt.X, friction_left, friction_right);

        float vx = speed_hor * f_hor * giamtockhitrenko;
        // Within a bounce window the body's own vertical speed is dropped, so a landing does not bounce.
        float vy = countBounce != 0 ? gravity : BodyVelocity.Y + gravity;
        float vz = recovery_velocity ? speed_run + speed_bonus : 20;
        Impose(new Vector3(vx, vy, vz));
        reduce_velocity = BodyVelocity.Z;

        var p = Transform.Position;
        if (p.X >= race_right - 0.1f || p.X <= race_left + 0.1f) f_hor = 0;
        if (p.X > race_right) Transform.Position = new Vector3(race_right, p.Y, p.Z);
        else if (p.X < race_left) Transform.Position = new Vector3(race_left, p.Y, p.Z);
        p = Transform.Position;
        if (p.Y > 43) Transform.Position = new Vector3(p.X, 43, p.Z);
    }

    /// <summary>
    /// Steering from the sideways tilt in g: full at 1/2.4 g, a dead zone below 0.2, and no steering
    /// toward a side on which the bike rubs against a rival.
    /// </summary>
    public static float SteeringFromTilt(float tiltX, bool rubLeft, bool rubRight)
    {
        float h = tiltX * 2.4f;
        if ((rubLeft || rubRight) && (h >= 0 || rubLeft) && (h <= 0 || rubRight)) h = 0;
        if (h > -0.2f && h < 0.2f) h = 0;
        return Math.Clamp(h, -1f, 1f);
    }

    private void NitroPhaseStep(float dt)
    {
        if (tangtoc == 1)
        {
            if (speed_bonus >= speed_acceleration)
            {
                speed_bonus = speed_acceleration;
                tangtoc = 2;
            }
            else
            {
                nitroPercent -= spentNitro * dt;
                speed_bonus += speed_acceleration / time_to_acceleration * dt;
                hieuungnitro?.SetActive(true);
                hieuungkhoi?.SetActive(false);
            }
        }
        if (tangtoc == 2) nitroPercent -= spentNitro * dt;
        if (nitroPercent <= 0)
        {
            nitroPercent = 0;
            tangtoc = 3;
        }
        if (tangtoc == 3)
        {
            hieuungnitro?.SetActive(false);
            hieuungkhoi?.SetActive(true);
            if (speed_bonus > 0) speed_bonus -= speed_acceleration / time_to_normal * dt;
            else tangtoc = 0;
        }
    }

    // The crash slide: the wreck slides on while the thrown rider flies forward on an arc, then it is pinned.
    private void CrashSlideStep(float dt)
    {
        if (thoigiantruot > 0)
        {
            thoigiantruot -= dt;
            Impose(new Vector3(0, 0, 10));
            var rider = nvchet?.Transform;
            if (rider != null)
            {
                rider.Position += new Vector3(0, 0, 4 * dt);
                if (!checklonvong)
                {
                    if (time_checklon > 0) time_checklon -= dt;
                    else checklonvong = true;
                    rider.Rotation = Quaternion.Identity;
                    rider.Position += new Vector3(0, 5 * dt, 0);
                }
                rider.Position += new Vector3(0, lucnguoinga * dt, 0);
            }
            lucnguoinga -= 5 * dt;
        }
        else
        {
            SetFreeze(FreezeMask.Position);
        }
    }

    private void Impose(Vector3 velocity)
    {
        BodyVelocity = velocity;
        force = velocity;
    }
}
