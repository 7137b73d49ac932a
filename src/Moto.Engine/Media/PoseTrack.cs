using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// The keyed local pose of one object of a model over a clip: position, rotation and scale keys, each list
/// optional and kept in time order. <see cref="Path"/> names the object below the animated one
/// ("" is the animated object itself, "arm/hand" walks down by child names). Between keys values are
/// interpolated linearly (rotations by spherical interpolation); before the first key and after the last
/// the end key holds.
/// </summary>
public sealed class PoseTrack
{
    private readonly List<VectorKey> _position = new();
    private readonly List<RotationKey> _rotation = new();
    private readonly List<VectorKey> _scale = new();

    public PoseTrack(string path) { Path = path; }

    public string Path { get; }
    public IReadOnlyList<VectorKey> PositionKeys => _position;
    public IReadOnlyList<RotationKey> RotationKeys => _rotation;
    public IReadOnlyList<VectorKey> ScaleKeys => _scale;

    /// <summary>Time of the last key of any kind.</summary>
    public float EndTime
    {
        get
        {
            float t = 0;
            if (_position.Count > 0) t = Math.Max(t, _position[^1].Time);
            if (_rotation.Count > 0) t = Math.Max(t, _rotation[^1].Time);
            if (_scale.Count > 0) t = Math.Max(t, _scale[^1].Time);
            return t;
        }
    }

    public PoseTrack Position(float time, Vector3 value) { Insert(_position, new VectorKey(time, value), static k => k.Time); return this; }
    public PoseTrack Rotation(float time, Quaternion value) { Insert(_rotation, new RotationKey(time, Quaternion.Normalize(value)), static k => k.Time); return this; }

    /// <summary>A rotation key given as Euler angles in degrees (z, then x, then y).</summary>
    public PoseTrack Euler(float time, Vector3 degrees) => Rotation(time, Core.Euler.ToQuaternion(degrees));

    public PoseTrack Scale(float time, Vector3 value) { Insert(_scale, new VectorKey(time, value), static k => k.Time); return this; }

    public bool SamplePosition(float time, out Vector3 value) => SampleVector(_position, time, out value);
    public bool SampleScale(float time, out Vector3 value) => SampleVector(_scale, time, out value);

    public bool SampleRotation(float time, out Quaternion value)
    {
        int n = _rotation.Count;
        if (n == 0) { value = Quaternion.Identity; return false; }
        if (time <= _rotation[0].Time) { value = _rotation[0].Value; return true; }
        if (time >= _rotation[n - 1].Time) { value = _rotation[n - 1].Value; return true; }
        int i = 1;
        while (_rotation[i].Time < time) i++;
        var a = _rotation[i - 1];
        var b = _rotation[i];
        value = Quaternion.Slerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
        return true;
    }

    private static bool SampleVector(List<VectorKey> keys, float time, out Vector3 value)
    {
        int n = keys.Count;
        if (n == 0) { value = default; return false; }
        if (time <= keys[0].Time) { value = keys[0].Value; return true; }
        if (time >= keys[n - 1].Time) { value = keys[n - 1].Value; return true; }
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        value = Vector3.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
        return true;
    }

    // A key at the same time as an existing one replaces it.
    private static void Insert<T>(List<T> keys, T key, Func<T, float> timeOf)
    {
        float t = timeOf(key);
        if (t < 0 || float.IsNaN(t)) throw new ArgumentOutOfRangeException(nameof(key), "key times start at 0");
        int i = keys.Count;
        while (i > 0 && timeOf(keys[i - 1]) > t) i--;
        if (i > 0 && timeOf(keys[i - 1]) == t) keys[i - 1] = key;
        else keys.Insert(i, key);
    }
}
