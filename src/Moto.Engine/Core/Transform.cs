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
/// <para>
/// Drawn pose: fixed steps run at their own rate, so a frame usually falls between two of them. What a step
/// moves (the physics world, or a component's fixed step) is drawn at its local pose interpolated from where
/// that step found it to where it left it, by how far the frame has come past the step
/// (<see cref="GameTime.StepFraction"/>); the picture then moves in every frame and lags the simulation by one
/// step. Anything else is drawn as it is: what the last step left still, and what a script placed since the
/// step (written outside a step, on the position's axes it changed, the rotation or the scale; created,
/// re-parented or activated), so a teleport is drawn where it lands and not slid there. Game code and physics
/// only ever see the simulated pose; the drawn one is only read.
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

    // The drawn pose: the step that last moved this transform, its local pose when that step began moving
    // it, and what was placed since; the drawn matrix is cached for a frame and a version of the chain.
    private int _steppedIn;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private Vector3 _fromScale;
    private byte _placed;
    private Matrix4x4 _drawn;
    private long _drawnAt = -1;
    private int _drawnFrame;

    private const byte PlacedX = 1, PlacedY = 2, PlacedZ = 4, PlacedRotation = 8, PlacedScale = 16, PlacedAll = 31;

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

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Owner.Runtime is { } rt) NoteWrite(rt, PositionChange(value));
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (Owner.Runtime is { } rt) NoteWrite(rt, PlacedRotation);
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Owner.Runtime is { } rt) NoteWrite(rt, PlacedScale);
            _localScale = value;
            Touch();
        }
    }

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

    // ------------------------------------------------------------------ drawn pose

    /// <summary>
    /// The world matrix as drawn this frame: each transform of the chain at its drawn local pose (see the class
    /// remarks). The same as <see cref="LocalToWorld"/> when nothing along the chain moves between steps.
    /// </summary>
    public Matrix4x4 DrawnMatrix => DrawnWorld(Owner.Runtime, out _, out _);

    /// <summary>World position as drawn this frame.</summary>
    public Vector3 DrawnPosition => DrawnWorld(Owner.Runtime, out _, out _).Translation;

    /// <summary>World rotation as drawn this frame.</summary>
    public Quaternion DrawnRotation
    {
        get
        {
            var rt = Owner.Runtime;
            var own = Interpolating(rt) ? DrawnLocalRotation(rt!.Time.StepFraction) : _localRotation;
            var p = Parent;
            return p == null ? own : Quaternion.Normalize(p.DrawnRotation * own);
        }
    }

    /// <summary>The drawn pose starts afresh where the transform is now: it was created, re-parented or activated.</summary>
    internal void Placed()
    {
        if (Owner.Runtime is not { } rt) return;
        if (rt.Time.InFixedStep && _steppedIn != rt.StepSerial)
        {
            _steppedIn = rt.StepSerial;
            TakeFromPose();
        }
        _placed = PlacedAll;
    }

    private byte PositionChange(Vector3 value)
    {
        byte changed = 0;
        if (value.X != _localPosition.X) changed |= PlacedX;
        if (value.Y != _localPosition.Y) changed |= PlacedY;
        if (value.Z != _localPosition.Z) changed |= PlacedZ;
        return changed;
    }

    // Inside a step the first write notes where the step found the transform; outside one, a write to a
    // transform moved by the last step is a placement of what it changed.
    private void NoteWrite(Runtime rt, byte channels)
    {
        if (rt.Time.InFixedStep)
        {
            if (_steppedIn == rt.StepSerial) return;
            _steppedIn = rt.StepSerial;
            TakeFromPose();
            _placed = 0;
        }
        else if (_steppedIn == rt.StepSerial) _placed |= channels;
    }

    private void TakeFromPose()
    {
        _fromPosition = _localPosition;
        _fromRotation = _localRotation;
        _fromScale = _localScale;
    }

    private bool Interpolating(Runtime? rt) =>
        rt != null && _steppedIn != 0 && _steppedIn == rt.StepSerial && _placed != PlacedAll
        && rt.InterpolatesDrawnPoses && !rt.Time.InFixedStep && rt.Time.StepFraction < 1f;

    private Quaternion DrawnLocalRotation(float along) =>
        (_placed & PlacedRotation) != 0 ? _localRotation : Quaternion.Normalize(Quaternion.Slerp(_fromRotation, _localRotation, along));

    private Matrix4x4 DrawnLocalMatrix(Runtime rt)
    {
        float a = rt.Time.StepFraction;
        var p = _localPosition;
        // A step that carried it farther than physics sweeps a collider jumped it there.
        if (Vector3.DistanceSquared(_fromPosition, p) <= rt.Physics.MaxSweepDistance * rt.Physics.MaxSweepDistance)
        {
            var d = Vector3.Lerp(_fromPosition, p, a);
            if ((_placed & PlacedX) == 0) p.X = d.X;
            if ((_placed & PlacedY) == 0) p.Y = d.Y;
            if ((_placed & PlacedZ) == 0) p.Z = d.Z;
        }
        var scale = (_placed & PlacedScale) != 0 ? _localScale : Vector3.Lerp(_fromScale, _localScale, a);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(DrawnLocalRotation(a)) * Matrix4x4.CreateTranslation(p);
    }

    // One walk up the chain, as for the world matrix; a chain with nothing moving between steps shares that cache.
    private ref readonly Matrix4x4 DrawnWorld(Runtime? rt, out long version, out bool moving)
    {
        bool own = Interpolating(rt);
        var p = Parent;
        if (p == null)
        {
            if (!own)
            {
                moving = false;
                return ref WorldMatrix(out version);
            }
            version = _stamp;
            moving = true;
            if (_drawnAt != version || _drawnFrame != rt!.DrawSerial)
            {
                _drawn = DrawnLocalMatrix(rt!);
                _drawnAt = version;
                _drawnFrame = rt!.DrawSerial;
            }
            return ref _drawn;
        }
        ref readonly var parentDrawn = ref p.DrawnWorld(rt, out long parentVersion, out bool parentMoving);
        version = Math.Max(_stamp, parentVersion);
        if (!own && !parentMoving)
        {
            moving = false;
            if (_worldAt != version)
            {
                _world = LocalMatrix * parentDrawn;
                _worldAt = version;
            }
            return ref _world;
        }
        moving = true;
        if (_drawnAt != version || _drawnFrame != rt!.DrawSerial)
        {
            _drawn = (own ? DrawnLocalMatrix(rt!) : LocalMatrix) * parentDrawn;
            _drawnAt = version;
            _drawnFrame = rt!.DrawSerial;
        }
        return ref _drawn;
    }

    internal void Touch()
    {
        var runtime = Owner.Runtime;
        _stamp = runtime == null ? _stamp + 1 : ++runtime.PoseClock;
        if (WatchCount > 0 && !MoveQueued) runtime?.Physics.TransformMoved(this);
    }
}
