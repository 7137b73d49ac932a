using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Keeps the runtime's audio sources, moves their playheads at the start of each frame (real time), passes
/// changes to <see cref="Output"/> and records every sound started in <see cref="Played"/>, whether or not
/// anything is listening. Sources that are no longer active and enabled are stopped here too, in case they
/// were never told (an object deactivated before its source started).
/// </summary>
public sealed class AudioModule : EngineModule
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<PlayRecord> _played = new();
    private IAudioOutput? _output;
    private bool _appPaused;

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Sounds started, oldest first; the oldest half is dropped once <see cref="RecordCapacity"/> is reached.</summary>
    public IReadOnlyList<PlayRecord> Played => _played;

    public int RecordCapacity { get; set; } = 4096;

    public void ClearRecord() => _played.Clear();

    /// <summary>How many times a clip of that name was started, optionally only as one-shots or only as main clips.</summary>
    public int CountPlayed(string clipName, bool? oneShot = null)
    {
        int n = 0;
        foreach (var r in _played)
            if (r.ClipName == clipName && (oneShot == null || r.OneShot == oneShot)) n++;
        return n;
    }

    /// <summary>The device to play on; null plays nothing. A new output picks up the main clips already playing.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value)) return;
            _output = value;
            if (value == null) return;
            foreach (var s in _sources)
            {
                if (s.Clip == null || !(s.IsPlaying || s.IsPaused)) continue;
                value.Play(s, s.Clip, s.Position);
                if (s.IsPaused) value.Pause(s);
            }
            if (_appPaused) value.SetAllPaused(true);
        }
    }

    internal void Add(AudioSource s) => _sources.Add(s);
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Record(AudioClip clip, AudioSource source, bool oneShot)
    {
        if (_played.Count >= RecordCapacity && RecordCapacity > 0) _played.RemoveRange(0, Math.Max(1, _played.Count / 2));
        _played.Add(new PlayRecord(clip.Name, source.Owner.Name, Runtime.Time.Time, Runtime.Time.FrameCount, oneShot));
    }

    protected override void BeginFrame()
    {
        if (Runtime.AppPaused != _appPaused)
        {
            _appPaused = Runtime.AppPaused;
            _output?.SetAllPaused(_appPaused);
        }
        float dt = _appPaused ? 0f : Runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.IsActiveAndEnabled)
            {
                if (s.IsPlaying || s.IsPaused || s.OneShotsPlaying > 0) s.Stop();
                continue;
            }
            s.Advance(dt);
        }
    }
}
