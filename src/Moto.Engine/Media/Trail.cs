using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// A ribbon behind a moving object (a club's swing): while <see cref="Emitting"/>, the object's world position
/// is laid down as a point whenever it has moved <see cref="MinVertexDistance"/> from the last one; points older
/// than <see cref="Lifetime"/> seconds fall away, so the ribbon fades out after emitting stops. The backend draws a
/// strip through <see cref="GetPoint"/> 0..<see cref="PointCount"/>−1 (oldest first), <see cref="EndWidth"/> and
/// <see cref="EndColor"/> at the old end, <see cref="StartWidth"/> and <see cref="StartColor"/> at the object.
/// Recorded in the particle module's after-frame pass with scaled time; fixed capacity, oldest dropped when full.
/// </summary>
public sealed class Trail : Component
{
    private Vector3[] _points = new Vector3[DefaultCapacity];
    private float[] _born = new float[DefaultCapacity];
    private int _count;
    private float _clock;
    private ParticleModule? _module;

    public const int DefaultCapacity = 64;

    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point stays.</summary>
    public float Lifetime { get; set; } = 0.3f;

    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float MinVertexDistance { get; set; } = 0.05f;
    public Material? Material { get; set; }

    public int Capacity
    {
        get => _points.Length;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value));
            _points = new Vector3[value];
            _born = new float[value];
            _count = 0;
        }
    }

    public int PointCount => _count;

    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return new TrailPoint(_points[index], _clock - _born[index]);
    }

    public bool Visible => IsActiveAndEnabled && _count > 0;

    public void Clear() => _count = 0;

    internal void Record(float dt)
    {
        _clock += dt;
        int drop = 0;
        while (drop < _count && _clock - _born[drop] > Lifetime) drop++;
        if (drop > 0) Shift(drop);
        if (!Emitting) return;
        // The ribbon follows its object where it is drawn, between physics steps.
        var pos = Transform.DrawnPosition;
        if (_count > 0 && Vector3.DistanceSquared(_points[_count - 1], pos) < MinVertexDistance * MinVertexDistance) return;
        if (_count == _points.Length) Shift(1);
        _points[_count] = pos;
        _born[_count] = _clock;
        _count++;
    }

    private void Shift(int n)
    {
        Array.Copy(_points, n, _points, 0, _count - n);
        Array.Copy(_born, n, _born, 0, _count - n);
        _count -= n;
    }

    protected override void OnCloned(Component source)
    {
        _points = new Vector3[_points.Length];
        _born = new float[_born.Length];
        _count = 0;
    }

    internal override void Attached() { _module = MediaModules.Of<ParticleModule>(Runtime); _module.Add(this); }
    internal override void Detached() { _module?.Remove(this); _module = null; }
}
