using System.Numerics;

namespace Moto.Engine.Core;

/// <summary>Whether a rotation or move is measured in the object's own axes or the world's.</summary>
public enum Space { Self, World }

/// <summary>
/// Where a scene object is: local pose relative to its parent, and the world pose derived from it.
/// +x right, +y up, +z forward; Euler angles in degrees applied about z, then x, then y.
/// <para>
/// A write stamps only this transform, from its runtime's clock; descendants are not visited. The world
/// pose of a transform changed since a moment when any stamp along its chain of parents is newer, so
/// <see cref="Version"/> and the cached world matrix and rotation are worked out lazily, by one walk up
/// the chain when read.
/// </para>
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private long _stamp;
    private Matrix4x4 _world;
    private long _worldAt = -1;
    private Quaternion _rotation;
    private long _rotationAt = -1;

    internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>
    /// Grows whenever the world pose may have changed: a write to this transform or to any ancestor, or a new
    /// parent. Caches (physics sweeps) keep the value they were made at and compare.
    /// </summary>
    public long Version
    {
        get
        {
            long v = _stamp;
            for (var o = Owner.Parent; o != null; o = o.Parent)
                if (o.Transform._stamp > v) v = o.Transform._stamp;
            return v;
        }
    }

    /// <summary>Colliders on this object and below it; while there are any, writes are reported to the physics world.</summary>
    internal int WatchCount;

    /// <summary>Already in the physics world's list of moved transforms.</summary>
    internal bool MoveQueued;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Parent;
            return p == null ? _localPosition : Vector3.Transform(_localPosition, p.LocalToWorld);
        }
        set
        {
            var p = Parent;
            if (p == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(p.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            var p = Parent;
            if (p == null) return _localRotation;
            return WorldRotation(out _);
        }
        set
        {
            var p = Parent;
            LocalRotation = p == null ? value : Quaternion.Inverse(p.Rotation) * value;
        }
    }

    /// <summary>Product of the scales of this transform and its ancestors (exact for axis-aligned scaling).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            return p == null ? _localScale : _localScale * p.LossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local matrix in row-vector form: scale, then rotate, then translate.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld => WorldMatrix(out _);

    // The cached world pose is good while the chain's newest stamp is the one it was made at.
    private ref readonly Matrix4x4 WorldMatrix(out long version)
    {
        var p = Parent;
        if (p == null)
        {
            version = _stamp;
            if (_worldAt != version)
            {
                _world = LocalMatrix;
                _worldAt = version;
            }
            return ref _world;
        }
        ref readonly var parentWorld = ref p.WorldMatrix(out long parentVersion);
        version = Math.Max(_stamp, parentVersion);
        if (_worldAt != version)
        {
            _world = LocalMatrix * parentWorld;
            _worldAt = version;
        }
        return ref _world;
    }

    private Quaternion WorldRotation(out long version)
    {
        var p = Parent;
        if (p == null)
        {
            version = _stamp;
            return _localRotation;
        }
        var parentRotation = p.WorldRotation(out long parentVersion);
        version = Math.Max(_stamp, parentVersion);
        if (_rotationAt != version)
        {
            _rotation = Quaternion.Normalize(parentRotation * _localRotation);
            _rotationAt = version;
        }
        return _rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by an offset in world axes, or in the object's own axes.</summary>
    public void Translate(Vector3 offset, Space space = Space.Self)
        => Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Turns about an axis, by default one of the object's own.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var turn = Euler.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Turns by Euler angles (z, then x, then y) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Euler.ToQuaternion(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(dir, up);
    }

    /// <summary>Re-parents the owner; keeps its world pose unless told not to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true) => Owner.SetParent(parent?.Owner, keepWorldPose);

    internal void Touch()
    {
        var runtime = Owner.Runtime;
        _stamp = runtime == null ? _stamp + 1 : ++runtime.PoseClock;
        if (WatchCount > 0 && !MoveQueued) runtime?.Physics.TransformMoved(this);
    }
}
