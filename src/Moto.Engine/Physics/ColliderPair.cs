namespace Moto.Engine.Physics;

/// <summary>Two colliders the broad phase found close enough to test; a resting pair is known to overlap, neither side having moved.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider a, Collider b, bool resting)
    {
        A = a;
        B = b;
        Resting = resting;
    }

    public Collider A { get; }
    public Collider B { get; }
    public bool Resting { get; }
}
