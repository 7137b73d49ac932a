namespace Moto.Engine.Core;

/// <summary>Marks a copy made by an <see cref="ObjectPool"/>: the pool and template it goes back to.</summary>
public sealed class PooledObject : Component
{
    public ObjectPool? Pool { get; internal set; }
    public SceneObject? Template { get; internal set; }
}
