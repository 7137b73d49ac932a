namespace Moto.Engine.Physics;

/// <summary>Two colliders the broad phase found close enough to test.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public Collider A { get; }
    public Collider B { get; }
}
