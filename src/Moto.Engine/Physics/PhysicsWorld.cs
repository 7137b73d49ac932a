using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>Rigid bodies, colliders, contacts and ray casts of one runtime.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    public PhysicsWorld(Runtime runtime) { _runtime = runtime; }

    /// <summary>One fixed step: integrate bodies, resolve contacts, report contact hooks.</summary>
    public void Step(float dt) { }

    /// <summary>An object changed parent or left the scene: colliders may now belong to another body.</summary>
    internal void OnHierarchyChanged(SceneObject obj) { }
}
