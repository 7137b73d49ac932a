/*
 * Builds small physics scenes and advances them in fixed frames of a sixtieth of a second. A test
 * lays out colliders and bodies through the helpers, attaches a recorder where it needs one, then
 * calls Run and inspects the runtime or its physics world.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Support;

/// <summary>A headless runtime with helpers to lay out boxes, bodies and hook recorders.</summary>
internal sealed class PhysicsRig
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; } = new();
    public PhysicsWorld World => Runtime.Physics;

    public void Run(float seconds)
    {
        // Rounds to the nearest whole frame: 0.5 s gives 30 ticks, 0.01 s (0.6 of a frame) gives
        // one, and 0.005 s gives none.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public CollisionBox Box(string name, Vector3 position, Vector3 size, SceneObject? parent = null, bool trigger = false, string tag = "Untagged")
    {
        var o = Runtime.CreateObject(name, parent);
        o.Tag = tag;
        // With a parent, the position is taken in the parent's space; without one, in the world's.
        if (parent == null) o.Transform.Position = position; else o.Transform.LocalPosition = position;
        var box = o.AddComponent<CollisionBox>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public CollisionSphere Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = Runtime.CreateObject(name);
        o.Transform.Position = position;
        var s = o.AddComponent<CollisionSphere>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>A dynamic body carrying a box collider on its own object.</summary>
    public Body BoxBody(string name, Vector3 position, Vector3 size)
    {
        // The collider is already on the object when the body is added.
        var box = Box(name, position, size);
        return box.Owner.AddComponent<Body>();
    }

    public static ContactRecorder Record(SceneObject o) => o.AddComponent<ContactRecorder>();
}
