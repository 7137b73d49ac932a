using System.Numerics;

namespace Moto.Engine.Core;

/// <summary>What a solid contact hook is told: the object that carries the other collider and how they met.</summary>
public readonly struct Contact
{
    public Contact(SceneObject other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The object carrying the other collider.</summary>
    public SceneObject Other { get; }

    public string OtherTag => Other.Tag;

    /// <summary>A point of the touching region, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
