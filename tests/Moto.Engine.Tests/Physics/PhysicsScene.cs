using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers to lay out boxes, bodies and hook recorders.</summary>
internal sealed class PhysicsScene
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; } = new();
    public PhysicsWorld World => Runtime.Physics;

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public CollisionBox Box(string name, Vector3 position, Vector3 size, SceneObject? parent = null, bool trigger = false, string tag = "Untagged")
    {
        var o = Runtime.CreateObject(name, parent);
        o.Tag = tag;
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
        var box = Box(name, position, size);
        return box.Owner.AddComponent<Body>();
    }

    public static Recorder Record(SceneObject o) => o.AddComponent<Recorder>();
}

/// <summary>Writes down every contact hook its object hears.</summary>
internal sealed class Recorder : Component
{
    public readonly List<Contact> Collisions = new();
    public readonly List<SceneObject> Begins = new();
    public readonly List<SceneObject> Stays = new();
    public readonly List<SceneObject> Ends = new();
    public readonly List<string> Notes = new();
    public Action<Recorder, SceneObject>? OnBegin;

    protected override void OnCollide(Contact contact)
    {
        Collisions.Add(contact);
        Notes.Add($"collide {contact.Other.Name}");
    }

    protected override void OnOverlapBegin(SceneObject other)
    {
        Begins.Add(other);
        Notes.Add($"begin {other.Name}@{Time.FrameCount}");
        OnBegin?.Invoke(this, other);
    }

    protected override void OnOverlapStay(SceneObject other) => Stays.Add(other);

    protected override void OnOverlapEnd(SceneObject other)
    {
        Ends.Add(other);
        Notes.Add($"end {other.Name}@{Time.FrameCount}");
    }
}

/// <summary>Imposes a forward speed every fixed step, keeping the vertical speed the physics left, as the bikes do.</summary>
internal sealed class Driver : Component
{
    public float Speed = 10f;

    protected override void OnStep()
    {
        var body = GetComponent<Body>()!;
        body.Velocity = new Vector3(0, body.Velocity.Y, Speed);
    }
}

/// <summary>Moves its object by its transform every frame, as a bullet does.</summary>
internal sealed class TransformMover : Component
{
    public Vector3 Velocity;

    protected override void OnFrame() => Transform.Position += Velocity * Time.DeltaTime;
}
