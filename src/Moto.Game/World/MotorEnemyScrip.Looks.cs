using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Game.World;

// The rider's looks: fixed rays along the world's x axis or the rider's own forward direction, each look
// trying its rays in order and stopping at the first that meets anything.
public partial class MotorEnemyScrip
{
    private const float SideContact = 1.5f;
    private const float ForwardLook = 10f;
    private const float ThinkHold = 0.2f;

    /// <summary>The side-contact look: a rider, the police or the player within 1.5 holds the rider off that side.</summary>
    public void CheckFriction()
    {
        if (Cast3(Vector3.UnitX, SideContact, out var hit))
        {
            if (IsRideAlong(hit.Tag))
            {
                friction_right = true;
                move = false;
            }
        }
        else friction_right = false;

        if (Cast3(-Vector3.UnitX, SideContact, out hit))
        {
            if (IsRideAlong(hit.Tag))
            {
                friction_left = true;
                move = false;
            }
        }
        else friction_left = false;
    }

    private static bool IsRideAlong(string tag) => tag == "moto" || tag == "police" || tag == "motorAI";

    /// <summary>The side look for an object tagged <paramref name="name"/> within <paramref name="distance"/>.</summary>
    public bool View(float distance, string name)
    {
        bool found = Cast(head, Vector3.UnitX, distance, out var hit);
        bool toLeft = false;
        if (!found) found = Cast(body, Vector3.UnitX, distance, out hit);
        if (!found) found = toLeft = Cast(head, -Vector3.UnitX, distance, out hit);
        if (!found) found = toLeft = Cast(body, -Vector3.UnitX, distance, out hit);
        if (!found)
        {
            // Nothing beside the rider: a crossing vehicle's sightings are forgotten.
            x_before = 0;
            x_after = 0;
            return false;
        }
        return Matched(hit, name, toLeft);
    }

    /// <summary>The side look used for attacking: two rays from the middle; misses clear nothing.</summary>
    public bool ViewToAttack(float distance, string name)
    {
        if (Cast(body, Vector3.UnitX, distance, out var hit)) return Matched(hit, name, toLeft: false);
        if (Cast(body, -Vector3.UnitX, distance, out hit)) return Matched(hit, name, toLeft: true);
        return false;
    }

    private bool Matched(in RayHit hit, string name, bool toLeft)
    {
        if (hit.Tag != name) return false;
        enemy_position = hit.Object.Transform.Position;
        leftMotorAI = toLeft;
        return true;
    }

    /// <summary>The forward look: traffic or the player ahead within 10 keeps the rider thinking for 0.2 s after.</summary>
    public void CheckThink()
    {
        var forward = Transform.Forward;
        bool found = Cast(leftPosition, forward, ForwardLook, out var hit)
            || Cast(centerPosition, forward, ForwardLook, out hit)
            || Cast(rightPosition, forward, ForwardLook, out hit);
        if (!found)
        {
            if (time_thinking > 0) time_thinking -= Time.DeltaTime;
            else isThinking = false;
            return;
        }
        if (hit.Tag == "enemy" || hit.Tag == "moto")
        {
            isThinking = true;
            time_thinking = ThinkHold;
            enemy_position = hit.Object.Transform.Position;
        }
    }

    // Front, middle and back, along one direction.
    private bool Cast3(Vector3 direction, float length, out RayHit hit) =>
        Cast(head, direction, length, out hit) || Cast(body, direction, length, out hit) || Cast(tail, direction, length, out hit);

    private bool Cast(Transform? origin, Vector3 direction, float length, out RayHit hit)
    {
        var from = (origin ?? Transform).Position;
        return Runtime.Physics.Raycast(from, direction, length, out hit);
    }
}
