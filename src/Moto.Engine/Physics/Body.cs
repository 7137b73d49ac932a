using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>
/// A rigid body: the physics world moves its object by its velocity in every fixed step, adds gravity,
/// and pushes it out of the colliders it meets. Colliders on its object and below it (down to the next
/// body) are its shape. The transform stays the source of truth: game code may move or turn the object
/// between steps and the next step starts from there.
/// Contacts change only the linear velocity; the body turns only by <see cref="AngularVelocity"/>.
/// A kinematic (or disabled) body is not moved by the world: it is moved by its transform and pushes
/// dynamic bodies as a wall would.
/// </summary>
public sealed class Body : Component
{
    private float _mass = 1f;

    internal List<Collider> Colliders = new();
    internal bool Registered;
    internal bool Simulated;
    internal Vector3 SolvePosition;
    internal bool SolveMoved;
    // Counts the solver's pushes and impulses on the body, so a pair can tell it is as the pair left it.
    internal int SolveVersion;

    /// <summary>Linear velocity in units per second, world axes.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second about world axes, turning about the centre of mass.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Mass; only the ratio between two bodies that meet matters. Kept above zero.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(value, 1e-4f);
    }

    /// <summary>Whether the world's gravity acts on this body.</summary>
    public bool GravityEnabled { get; set; } = true;

    /// <summary>Centre of mass in the object's own space; the pivot for angular velocity.</summary>
    public Vector3 CentreOfMass { get; set; }

    /// <summary>Linear velocity lost per second, as a fraction (v /= 1 + drag * dt each step).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Moved by its transform only; neither gravity, velocity nor contacts move it.</summary>
    public bool Kinematic { get; set; }

    /// <summary>Axes the solver must not move or turn.</summary>
    public FreezeMask Freeze { get; set; }

    /// <summary>Changes the velocity by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / _mass;

    internal float InverseMass => Simulated ? 1f / _mass : 0f;

    /// <summary>The vector with the components on frozen position axes zeroed.</summary>
    internal Vector3 MaskLinear(Vector3 v)
    {
        var f = Freeze;
        if ((f & FreezeMask.Position) == 0) return v;
        if ((f & FreezeMask.PositionX) != 0) v.X = 0;
        if ((f & FreezeMask.PositionY) != 0) v.Y = 0;
        if ((f & FreezeMask.PositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 w)
    {
        var f = Freeze;
        if ((f & FreezeMask.Rotation) == 0) return w;
        if ((f & FreezeMask.RotationX) != 0) w.X = 0;
        if ((f & FreezeMask.RotationY) != 0) w.Y = 0;
        if ((f & FreezeMask.RotationZ) != 0) w.Z = 0;
        return w;
    }

    internal override void Attached()
    {
        // A clone shares the source's list until it gets its own here.
        Colliders = new List<Collider>();
        Registered = false;
        Simulated = false;
        Runtime.Physics.Add(this);
    }

    internal override void Detached() => Runtime.Physics.Remove(this);
}
