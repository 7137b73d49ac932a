using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The race's chase camera, on the scene object "Camera". It activates the race's bike (<see cref="RaceBike"/>),
/// then keeps behind it: low and close for 3 s after the start and after each landing from a big jump (settle),
/// further back once the race runs (follow), a few units further while a boost builds, and circling above the
/// bike while it falls from a big jump (orbit). It moves only while racing or being arrested.
/// </summary>
public class CameraControl : Component
{
    public const int SETTLE = 0;
    public const int FOLLOW = 1;
    public const int ORBIT = 2;

    /// <summary>The camera's look on the ground, as the scene's camera was set up.</summary>
    public static readonly Vector3 GroundEuler = new(11.67505f, 1.635321f, 1.14599f);

    /// <summary>How far the followed x may stray from the road centre, and the followed heights.</summary>
    public const float FollowBand = 7.3f;
    public const float FollowMaxBikeY = 30f;
    public const float HeightAboveBike = 6.5f;

    /// <summary>The lens given to the camera object when the scene gave it none.</summary>
    public const float DefaultFieldOfView = 65f;
    public const float DefaultFarClip = 1500f;

    public SceneObject? moto;
    public float position_x;
    public float position_y;
    public bool isIncreaseDistance;
    public float target;
    public float timeBonus;
    public int bonus;
    public float time;
    public float kc = 5;
    public float td = 5;
    public SceneObject? moto1, moto2, moto3, moto4, moto5, moto6;

    private BikeControler? _bike;

    protected override void OnStart()
    {
        // The race view draws first, under the HUD's camera; a lens set by the scene is kept.
        if (GetComponent<Camera>() == null)
        {
            var camera = Owner.AddComponent<Camera>();
            camera.FieldOfView = DefaultFieldOfView;
            camera.Depth = 0f;
            camera.FarClip = DefaultFarClip;
        }

        var bikes = new[] { moto1, moto2, moto3, moto4, moto5, moto6 };
        int chosen = RaceBike.Number();
        if (chosen < 1 || chosen > bikes.Length) return;
        for (int i = 0; i < bikes.Length; i++)
            if (i != chosen - 1) bikes[i]?.SetActive(false);
        moto = bikes[chosen - 1];
        moto?.SetActive(true);
    }

    protected override void OnStep()
    {
        float step = Time.DeltaTime;
        int state = GameOverScrip.state;

        if (state != GameOverScrip.GAME_OVER && FindBike() is { } bike)
        {
            if (bike.tangtoc == 1) isIncreaseDistance = true;
            else if (bike.tangtoc == 3 || bike.tangtoc == 0) isIncreaseDistance = false;
        }

        // The pull-back climbs to about 4 while a boost builds, then always falls back to 0.
        if (target >= 4)
        {
            isIncreaseDistance = false;
            target -= 3 * step;
        }
        else if (isIncreaseDistance) target += 3 * step;
        else if (target > 0) target -= 3 * step;
        else target = 0;

        if (moto == null) return;
        var bikePos = moto.Transform.Position;

        if (state == GameOverScrip.GAME_READY) time += step;
        else if (state == GameOverScrip.GAME_PLAY || state == GameOverScrip.GAME_CATCH) Place(bikePos, step);

        if (bikePos.X > BikeControler.race_center - FollowBand && bikePos.X < BikeControler.race_center + FollowBand)
            position_x = bikePos.X;
        if (bikePos.Y < FollowMaxBikeY) position_y = bikePos.Y + HeightAboveBike;
    }

    private void Place(Vector3 bikePos, float step)
    {
        var t = Transform;
        switch (bonus)
        {
            case ORBIT:
                time += step;
                t.Position = new Vector3(
                    position_x + MathF.Sin(0.6f * time),
                    position_y + 11,
                    bikePos.Z + MathF.Cos(0.6f * time) - 4.5f - target);
                t.LookAt(bikePos + new Vector3(0, 0, 2));
                break;
            case FOLLOW:
                if (td < 65) td += 15 * step; else td = 65;
                if (kc < 15) kc += 2.5f * step; else kc = 15;
                t.Position = Vector3.Lerp(t.Position, new Vector3(position_x, position_y, bikePos.Z - kc - target), Clamp01(td * step));
                break;
            default:
                t.Position = Vector3.Lerp(t.Position, new Vector3(position_x, position_y, bikePos.Z - 5 - target), Clamp01(5 * step));
                timeBonus += step;
                if (timeBonus >= 3)
                {
                    timeBonus = 0;
                    bonus = FOLLOW;
                }
                break;
        }
    }

    /// <summary>
    /// Told by the bike every racing frame: false on the ground (a landing after an orbit settles again,
    /// and the camera levels back to its ground look), true while falling after a big jump (orbit).
    /// </summary>
    public void Bonus(bool set)
    {
        if (set)
        {
            bonus = ORBIT;
            return;
        }
        if (bonus != FOLLOW)
        {
            bonus = SETTLE;
            kc = 5;
            td = 5;
        }
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Euler.ToQuaternion(GroundEuler), Clamp01(5 * Time.DeltaTime));
    }

    private BikeControler? FindBike()
    {
        if (_bike == null || _bike.IsDestroyed || !_bike.IsActiveAndEnabled)
            _bike = Runtime.Find("Motorcycle")?.GetComponent<BikeControler>();
        return _bike;
    }

    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
}
