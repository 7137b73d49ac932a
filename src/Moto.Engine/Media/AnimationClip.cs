namespace Moto.Engine.Media;

/// <summary>
/// A named keyframed motion of a model: one <see cref="PoseTrack"/> per animated object.
/// Its length is the last key's time unless set. Clips are data and may be shared by many animations.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PoseTrack> _tracks = new();
    private float? _length;

    public AnimationClip(string name, AnimationWrap wrap = AnimationWrap.Default)
    {
        Name = name;
        WrapMode = wrap;
    }

    public string Name { get; }

    /// <summary>Wrap mode of this clip; <see cref="AnimationWrap.Default"/> defers to the playing animation's.</summary>
    public AnimationWrap WrapMode { get; set; }

    public IReadOnlyList<PoseTrack> Tracks => _tracks;

    public float Length
    {
        get
        {
            if (_length is float l) return l;
            float t = 0;
            foreach (var tr in _tracks) t = Math.Max(t, tr.EndTime);
            return t;
        }
        set => _length = Math.Max(0, value);
    }

    /// <summary>The track of the object at <paramref name="path"/>, made on first use.</summary>
    public PoseTrack Track(string path)
    {
        foreach (var t in _tracks) if (t.Path == path) return t;
        var track = new PoseTrack(path);
        _tracks.Add(track);
        return track;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
