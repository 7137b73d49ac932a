using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>A contact hook to deliver once the step has finished finding them.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, SceneObject receiver, SceneObject other, Contact contact)
    {
        Kind = kind;
        Receiver = receiver;
        Other = other;
        Contact = contact;
    }

    public PhysicsEventKind Kind { get; }
    public SceneObject Receiver { get; }
    public SceneObject Other { get; }
    public Contact Contact { get; }
}
