using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Race;

/// <summary>
/// The player's shot: flies straight along +z at 300 units per second of frame time, whatever the bike
/// does, and after 0.6 s leaves its end effect and goes away. What it hits destroys it (rivals, traffic).
/// </summary>
public class BulletControl : Component
{
    public const float Speed = 300f;
    public const float LifeSeconds = 0.6f;

    public float z;
    public SceneObject? efBullet;
    public float timex;

    protected override void OnStart() => z = Transform.Position.Z;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        timex += dt;
        z += Speed * dt;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, z);
        if (timex > LifeSeconds)
        {
            if (efBullet != null) Runtime.Instantiate(efBullet, Transform.Position, Transform.Rotation);
            timex = 0;
            Runtime.Destroy(Owner);
        }
    }
}
