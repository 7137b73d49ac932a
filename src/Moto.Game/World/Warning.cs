using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.World;

/// <summary>
/// The marker of a rival closing in from behind: 4 above the player bike, level with it along the road, at
/// the rival's x, turned to face back down the road. Hidden at start; the rival shows it while it is behind,
/// and it goes out with the rival: once the rival is hidden, dead or gone.
/// </summary>
public class Warning : Component
{
    /// <summary>The player bike, "Motorcycle".</summary>
    public SceneObject? moto;

    /// <summary>The rival the marker belongs to.</summary>
    public SceneObject? cha;

    public const float Above = 4f;

    private MotorEnemyScrip? _rider;

    protected override void OnStart()
    {
        moto = Find("Motorcycle");
        // Built into the rival's template, but it must not lean and swing with the rival: it goes beside it,
        // and the rival takes it away when it goes. Beside it, but never into a vehicle group, which holds only
        // its vehicles (it counts them to know when all are passed).
        if (cha != null && Owner.Parent == cha)
        {
            var holder = cha.Parent;
            if (holder?.GetComponent<Quanlyxeco>() != null) holder = holder.Parent;
            Owner.SetParent(holder);
        }
        _rider = cha?.GetComponent<MotorEnemyScrip>();
        Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (cha == null) return;
        // A rival that a vehicle group has hidden, or that is tumbling dead, closes in on nobody.
        if (!cha.ActiveInScene || cha.IsDestroyed || _rider is { isDead: true })
        {
            Owner.SetActive(false);
            return;
        }
        var q = cha.Transform.Rotation;
        Transform.Rotation = Euler.ToQuaternion(-q.X, q.Y + 180, -q.Z);
    }

    protected override void OnStep()
    {
        if (cha == null || moto == null) return;
        var bike = moto.Transform.Position;
        Transform.Position = new Vector3(cha.Transform.Position.X, bike.Y + Above, bike.Z);
    }
}
