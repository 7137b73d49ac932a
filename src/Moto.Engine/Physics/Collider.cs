using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>
/// A shape on a scene object that takes part in contacts and ray casts. It belongs to the nearest
/// <see cref="Physics.Body"/> at or above its object; colliders of one body never touch each other.
/// A collider only takes part while it is enabled and its object is active in the scene.
/// A solid collider pushes and is pushed; a trigger only reports overlaps.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    // World pose as the physics world last saw it; refreshed when the transform's version moves on.
    internal Vector3 WorldCenter;
    internal Vector3 AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ;
    internal Vector3 HalfExtents;
    // Axes exactly the world's, which lets box tests skip the edge axes.
    internal bool Aligned = true;
    internal float WorldRadius;
    internal Vector3 BoundsMin, BoundsMax;

    // Step bookkeeping.
    internal bool Registered;
    internal int Id;
    internal Body? Bound;
    internal bool InStep;
    internal bool WasInStep;
    internal Vector3 SweepFrom;
    internal Vector3 MotionVelocity;
    internal float SortMin, SortMax;
    internal Vector3 SweptMin, SweptMax;
    internal int IgnoreCount;
    internal bool Moved;
    internal int AwakeStep;
    internal bool Restless;

    // Where the physics world's grids have it filed, and the last query that met it.
    internal byte Grid;
    internal int CellX0, CellX1, CellZ0, CellZ1;
    internal long QueryMark;

    internal readonly ShapeKind Kind;
    private Transform? _transform;
    private long _seenVersion = -1;
    private int _shapeStamp;
    private int _seenShape = -1;

    /// <summary>Offset of the shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports overlaps and pushes nothing; it can be switched at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) Owner.Runtime?.Physics.ColliderChanged(this);
        }
    }

    /// <summary>The body this collider belongs to: the nearest at or above its object.</summary>
    public Body? Body => Owner?.GetComponentInParent<Body>();

    /// <summary>Smallest box in world axes around the shape at its current transform.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            RefreshPose();
            return (BoundsMin, BoundsMax);
        }
    }

    private protected Collider(ShapeKind kind) { Kind = kind; }

    /// <summary>Sets the world extents from the transform's scale (absolute values).</summary>
    internal abstract void ApplyScale(Vector3 scale);

    protected void ShapeChanged()
    {
        _shapeStamp++;
        if (Registered) Owner.Runtime?.Physics.ColliderChanged(this);
    }

    internal Transform TransformRef => _transform ??= Owner.Transform;

    /// <summary>Brings the cached world pose up to date with the transform, if it changed.</summary>
    internal void RefreshPose()
    {
        var t = TransformRef;
        long version = t.Version;
        if (version == _seenVersion && _shapeStamp == _seenShape) return;
        _seenVersion = version;
        _seenShape = _shapeStamp;
        WorldCenter = Vector3.Transform(_center, t.LocalToWorld);
        var rot = t.Rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rot);
        AxisY = Vector3.Transform(Vector3.UnitY, rot);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rot);
        Aligned = AxisX == Vector3.UnitX && AxisY == Vector3.UnitY && AxisZ == Vector3.UnitZ;
        ApplyScale(Vector3.Abs(t.LossyScale));
        ComputeBounds();
    }

    internal void ComputeBounds()
    {
        Vector3 ext;
        if (Kind == ShapeKind.Sphere) ext = new Vector3(WorldRadius);
        else
            ext = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        BoundsMin = WorldCenter - ext;
        BoundsMax = WorldCenter + ext;
    }

    /// <summary>Moves the cached shape without a transform read (the solver pushing a body).</summary>
    internal void Shift(Vector3 delta)
    {
        WorldCenter += delta;
        BoundsMin += delta;
        BoundsMax += delta;
    }

    internal override void Attached()
    {
        // A clone arrives with a copy of the source's bookkeeping; start afresh.
        Registered = false;
        _transform = Owner.Transform;
        Bound = null;
        InStep = WasInStep = false;
        IgnoreCount = 0;
        Moved = false;
        AwakeStep = 0;
        Grid = 0;
        QueryMark = 0;
        _seenVersion = -1;
        _seenShape = -1;
        Runtime.Physics.Add(this);
    }

    internal override void Detached() => Runtime.Physics.Remove(this);

    internal override void EnabledChanged()
    {
        if (Registered) Owner.Runtime?.Physics.ColliderChanged(this);
    }
}
