namespace Moto.Engine.Physics;

/// <summary>
/// Two colliders the broad phase found close enough to test, A before B along the road; a resting pair is known
/// to overlap, neither side having moved. The sides' places in the road's order are kept, so sorting pairs reads
/// no collider. <see cref="Touched"/> marks a solid pair found touching in this step's solve, so later passes
/// skip the bookkeeping of a new contact; a pair whose sides are as it left them is not tested again in a later pass.
/// A new contact remembers the axis its sides met along (<see cref="MetAxis"/>).
/// </summary>
internal struct ColliderPair : IComparable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b, bool resting)
    {
        A = a;
        B = b;
        Resting = resting;
        MinA = a.SortMin;
        MinB = b.SortMin;
        IdA = a.Id;
        IdB = b.Id;
        Touched = false;
        SeenA = SeenB = -1;
        MetAxis = 0;
    }

    public Collider A { get; }
    public Collider B { get; }
    public bool Resting { get; }
    public float MinA { get; }
    public float MinB { get; }
    public int IdA { get; }
    public int IdB { get; }
    public bool Touched;
    // The world axis a new contact met along, for the rest of the step's passes: 1, 2, 3 for x, y, z, negative
    // when A lies on the axis' lower side; 0 to take the shallowest axis.
    public int MetAxis;
    // The sides' solve versions when this pair was last resolved and left nothing over; -1 before that.
    public int SeenA, SeenB;

    public int CompareTo(ColliderPair other) => Compare(this, other);

    /// <summary>In the order a sweep along the road meets pairs: by A's place, then B's (lower z, then older).</summary>
    public static int Compare(ColliderPair x, ColliderPair y)
    {
        if (x.IdA != y.IdA) return x.MinA < y.MinA || (x.MinA == y.MinA && x.IdA < y.IdA) ? -1 : 1;
        if (x.IdB != y.IdB) return x.MinB < y.MinB || (x.MinB == y.MinB && x.IdB < y.IdB) ? -1 : 1;
        return 0;
    }
}
