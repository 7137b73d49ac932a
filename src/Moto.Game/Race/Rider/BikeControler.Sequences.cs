using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.Race;

// The two scripted ends of a race: the crash (fire, thrown rider, explosion at 2 s, panel at 6 s) and the
// arrest (braking, the rider caught at 1 s, banner at 7 s, panel at 8 s).
public partial class BikeControler
{
    private void CrashSequence(float dt)
    {
        hieuungnitro?.SetActive(false);
        hieuungkhoi?.SetActive(false);
        hieuung_baove?.SetActive(false);

        timeShowGameOver += dt;
        if (timeShowGameOver <= 4) hieuung_chayxe?.SetActive(true);
        if (timeShowGameOver > 2 && hieuungnoxe != null) hieuungnoxe.SetActive(true);
        if (timeShowGameOver >= 6) GameOver?.SetActive(true);
        if (timeShowGameOver >= 2 && check_xeno && MotoState.check_sound)
        {
            PlayClip(sound_xeno);
            check_xeno = false;
        }

        tangtoc = 0;
        // The body may not turn or sink: only the code below turns the wreck, and it slides at road height.
        SetFreeze(RotationAndHeight);

        // The wreck turns and falls onto its side.
        var q = Transform.Rotation;
        TurnToward(Euler.ToQuaternion(q.X, -60, 90), dt * smooth);

        if (!dongtacchet)
        {
            dongtacchet = true;
            SetWrap(AnimationWrap.Once);
            if (nvchet != null)
            {
                nvchet.SetActive(true);
                nvchet.SetParent(null, keepWorldPose: true);
            }
            nvsong?.SetActive(false);
            hp = 0;
            CrossFade("chet");
        }
    }

    private void ArrestSequence(float dt)
    {
        hieuung_baove?.SetActive(false);
        effect_cophai?.SetActive(false);
        effect_cotrai?.SetActive(false);

        if (timeShowGameOver >= 1)
        {
            SetFreeze(FreezeMask.All);
            CrossFade("bat");
            SetWrap(AnimationWrap.Once);
        }
        timeShowGameOver += dt;
        if (timeShowGameOver >= 7) bg_bicanhsatbat?.SetActive(true);
        if (timeShowGameOver >= 8) GameOver?.SetActive(true);

        // Brakes to a stop in about a second: the last riding speed is taken off per second.
        float vz = BodyVelocity.Z;
        if (vz > 0)
        {
            SetFreeze(FreezeMask.Rotation | FreezeMask.PositionX | FreezeMask.PositionY);
            BodyVelocity = new Vector3(0, 0, vz - reduce_velocity * dt);
        }
        else
        {
            BodyVelocity = new Vector3(0, 0, vz);
        }

        if (!dongtacchet)
        {
            dongtacchet = true;
            StopEngine();
        }

        TurnToward(Quaternion.Identity, dt * 15);
    }
}
