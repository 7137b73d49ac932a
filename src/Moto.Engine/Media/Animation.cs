using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on a model: each clip poses the model's objects by their paths
/// below this object. One clip plays at a time; <see cref="CrossFade"/> blends from the pose the model has
/// when it is called to the new clip over the fade time, then the new clip alone plays.
/// <para>
/// Time advances in the animation module's after-frame pass with scaled frame time × <see cref="Speed"/>
/// (a paused game stands still). Playing or cross-fading to the clip that already plays does not rewind it,
/// so a per-frame call is harmless; a clip that ended (wrap once) starts over.
/// The wrap mode used is the clip's own, or <see cref="WrapMode"/> when the clip's is Default, read each
/// frame, so changing it affects the clip that plays.
/// </para>
/// </summary>
public sealed class Animation : Component
{
    private List<AnimationClip> _clips = new();
    private List<int[]> _trackBinding = new();
    private List<string> _paths = new();
    private Transform?[] _bound = Array.Empty<Transform?>();
    private Vector3[] _fromPosition = Array.Empty<Vector3>();
    private Quaternion[] _fromRotation = Array.Empty<Quaternion>();
    private Vector3[] _fromScale = Array.Empty<Vector3>();
    private bool _bindDirty = true;
    private int _current = -1;
    private bool _playing;
    private bool _fading;
    private float _fadeLength;
    private float _fadeElapsed;
    private AnimationModule? _module;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Wrap mode for clips whose own is Default; Default here means once.</summary>
    public AnimationWrap WrapMode { get; set; } = AnimationWrap.Default;

    /// <summary>Multiplies the clip's time rate (not the fade's).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays <see cref="DefaultClip"/> when the component starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>The clip <see cref="Play()"/> and the start play; the first clip added unless set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    /// <summary>The clip last started (also after it ended by itself); null after <see cref="Stop()"/>.</summary>
    public AnimationClip? CurrentClip { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime { get; set; }

    public float NormalizedTime => CurrentClip is { Length: > 0 } c ? ClipTime / c.Length : 0f;

    /// <summary>A clip is playing.</summary>
    public bool IsPlayingAny => _playing;

    /// <summary>A cross-fade is still blending.</summary>
    public bool IsFading => _fading;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == clip.Name)
            {
                if (ReferenceEquals(DefaultClip, _clips[i])) DefaultClip = clip;
                if (ReferenceEquals(CurrentClip, _clips[i])) CurrentClip = clip;
                _clips[i] = clip;
                _bindDirty = true;
                return;
            }
        _clips.Add(clip);
        DefaultClip ??= clip;
        _bindDirty = true;
    }

    public AnimationClip? GetClip(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? null : _clips[i];
    }

    public bool IsPlaying(string name) => _playing && CurrentClip != null && CurrentClip.Name == name;

    public bool Play() => DefaultClip != null && Play(DefaultClip.Name);

    /// <summary>Plays the clip at once, without blending; an unknown name is logged and changes nothing.</summary>
    public bool Play(string name)
    {
        int i = Resolve(name);
        if (i < 0) return false;
        _fading = false;
        if (!(IsPlaying(name) && _current == i)) ClipTime = 0;
        Begin(i);
        return true;
    }

    /// <summary>Blends to the clip over <paramref name="fadeSeconds"/>; see the class remarks.</summary>
    public bool CrossFade(string name, float fadeSeconds = 0.3f)
    {
        int i = Resolve(name);
        if (i < 0) return false;
        if (IsPlaying(name) && _current == i) return true;
        Bind();
        for (int b = 0; b < _bound.Length; b++)
        {
            var t = _bound[b];
            if (t == null) continue;
            _fromPosition[b] = t.LocalPosition;
            _fromRotation[b] = t.LocalRotation;
            _fromScale[b] = t.LocalScale;
        }
        _fading = fadeSeconds > 0;
        _fadeLength = fadeSeconds;
        _fadeElapsed = 0;
        ClipTime = 0;
        Begin(i);
        return true;
    }

    /// <summary>Stops every clip; the model keeps its pose.</summary>
    public void Stop()
    {
        _playing = false;
        _fading = false;
        CurrentClip = null;
        _current = -1;
        ClipTime = 0;
    }

    public void Stop(string name)
    {
        if (CurrentClip != null && CurrentClip.Name == name) Stop();
    }

    /// <summary>Finds the animated objects again, after the model's children were renamed or moved.</summary>
    public void Rebind() => _bindDirty = true;

    /// <summary>Moves time on and poses the model; called by the animation module after each frame's hooks.</summary>
    internal void Advance(float dt)
    {
        if (!_playing || _current < 0) return;
        var clip = _clips[_current];
        Bind();
        ClipTime += dt * Speed;
        float length = clip.Length;
        var wrap = clip.WrapMode != AnimationWrap.Default ? clip.WrapMode : WrapMode;
        bool ended = false;
        float t = ClipTime;
        switch (wrap)
        {
            case AnimationWrap.Loop:
                if (length > 0 && (t >= length || t < 0)) ClipTime = t = t - MathF.Floor(t / length) * length;
                break;
            case AnimationWrap.ClampForever:
                t = Math.Clamp(t, 0, length);
                break;
            default:
                if (t >= length) { t = length; ended = true; }
                else if (t < 0) t = 0;
                break;
        }
        float weight = 1f;
        if (_fading)
        {
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeLength || ended) _fading = false;
            else weight = _fadeElapsed / _fadeLength;
        }
        Apply(_current, t, weight);
        if (ended)
        {
            _playing = false;
            ClipTime = 0;
        }
    }

    private void Apply(int clipIndex, float t, float weight)
    {
        var clip = _clips[clipIndex];
        var binding = _trackBinding[clipIndex];
        var tracks = clip.Tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            int b = binding[k];
            var target = _bound[b];
            if (target == null) continue;
            var track = tracks[k];
            if (track.SamplePosition(t, out var p))
                target.LocalPosition = weight >= 1 ? p : Vector3.Lerp(_fromPosition[b], p, weight);
            if (track.SampleRotation(t, out var r))
                target.LocalRotation = weight >= 1 ? r : Quaternion.Slerp(_fromRotation[b], r, weight);
            if (track.SampleScale(t, out var s))
                target.LocalScale = weight >= 1 ? s : Vector3.Lerp(_fromScale[b], s, weight);
        }
    }

    private void Begin(int i)
    {
        _current = i;
        CurrentClip = _clips[i];
        _playing = true;
    }

    private int Resolve(string name)
    {
        int i = IndexOf(name);
        if (i < 0 && Owner?.Runtime != null) Log.Warn($"{Owner.Name}: no animation clip \"{name}\"");
        return i;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _clips.Count; i++) if (_clips[i].Name == name) return i;
        return -1;
    }

    // Paths are resolved once per change of the clip set, not per frame.
    private void Bind()
    {
        if (!_bindDirty || Owner == null) return;
        _bindDirty = false;
        _paths.Clear();
        _trackBinding.Clear();
        // Sized once for the whole clip set, so binding a copy leaves no outgrown arrays behind.
        int tracks = 0;
        foreach (var clip in _clips) tracks += clip.Tracks.Count;
        _paths.EnsureCapacity(tracks);
        _trackBinding.EnsureCapacity(_clips.Count);
        foreach (var clip in _clips)
        {
            var map = new int[clip.Tracks.Count];
            for (int k = 0; k < map.Length; k++)
            {
                var path = clip.Tracks[k].Path;
                int b = _paths.IndexOf(path);
                if (b < 0) { b = _paths.Count; _paths.Add(path); }
                map[k] = b;
            }
            _trackBinding.Add(map);
        }
        int n = _paths.Count;
        _bound = new Transform?[n];
        _fromPosition = new Vector3[n];
        _fromRotation = new Quaternion[n];
        _fromScale = new Vector3[n];
        for (int b = 0; b < n; b++)
        {
            var obj = _paths[b].Length == 0 ? Owner : Owner.FindChild(_paths[b]);
            _bound[b] = obj?.Transform;
            if (obj != null)
            {
                _fromPosition[b] = obj.Transform.LocalPosition;
                _fromRotation[b] = obj.Transform.LocalRotation;
                _fromScale[b] = obj.Transform.LocalScale;
            }
        }
    }

    protected override void OnStart()
    {
        if (PlayOnStart && DefaultClip != null && !_playing) Play(DefaultClip.Name);
    }

    protected override void OnCloned(Component source)
    {
        // Clips are shared data; the list, the bindings and the play state are the copy's own.
        _clips = new List<AnimationClip>(_clips);
        _trackBinding = new List<int[]>();
        _paths = new List<string>();
        _bound = Array.Empty<Transform?>();
        _bindDirty = true;
        _playing = _fading = false;
        _current = -1;
        CurrentClip = null;
        ClipTime = 0;
    }

    internal override void Attached() { _module = MediaModules.Of<AnimationModule>(Runtime); _module.Add(this); }
    internal override void Detached() { _module?.Remove(this); _module = null; }
}
