using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Plays sounds from its object: one main clip (<see cref="Play"/>, <see cref="Pause"/>, <see cref="UnPause"/>,
/// <see cref="Stop"/>), optionally looping, plus one-shots laid over it that never interrupt it.
/// <para>
/// Sound runs in real time: the playhead advances with unscaled frame time × pitch, so music goes on at time
/// scale 0 (a paused race still has its menu music); it holds while the application is in the background.
/// The playhead moves at the start of each frame, so a clip started during a frame reads position 0 until the next.
/// </para>
/// <para>
/// A source stops (main clip and one-shots) when it is disabled, its object deactivated, or destroyed; with
/// <see cref="PlayOnStart"/> it plays when it starts and again each time it is re-enabled. Play calls on a
/// source that is not active and enabled are ignored.
/// </para>
/// </summary>
public sealed class AudioSource : Component
{
    public const int MaxOneShots = 8;

    private float[] _oneShotLeft = new float[MaxOneShots];
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private AudioModule? _module;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (IsPlaying || IsPaused) StopMain();
            _clip = value;
        }
    }

    /// <summary>0..1, clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying || IsPaused || OneShotsPlaying > 0) _module?.Output?.SetVolume(this, _volume);
        }
    }

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast. Never below 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value < 0 || float.IsNaN(value) ? 0 : value;
            if (IsPlaying || IsPaused || OneShotsPlaying > 0) _module?.Output?.SetPitch(this, _pitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (IsPlaying || IsPaused) _module?.Output?.SetLoop(this, value);
        }
    }

    public bool PlayOnStart { get; set; }

    /// <summary>The main clip is playing (not paused, not ended).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The main clip was paused and can resume with <see cref="UnPause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Playhead of the main clip in seconds of the clip.</summary>
    public float Position { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying { get; private set; }

    /// <summary>Starts the main clip from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled || _module == null) return;
        IsPlaying = true;
        IsPaused = false;
        Position = 0;
        _module.Output?.Play(this, _clip, 0f);
        _module.Record(_clip, this, oneShot: false);
    }

    /// <summary>Holds the main clip where it is; one-shots finish on their own.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        _module?.Output?.Pause(this);
    }

    /// <summary>Resumes a paused main clip; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (!IsPaused || !IsActiveAndEnabled) return;
        IsPaused = false;
        IsPlaying = true;
        _module?.Output?.Resume(this);
    }

    /// <summary>Stops the main clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        bool any = IsPlaying || IsPaused || OneShotsPlaying > 0;
        IsPlaying = IsPaused = false;
        Position = 0;
        ClearOneShots();
        if (any) _module?.Output?.Stop(this);
    }

    /// <summary>Plays a clip once over the main clip, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled || _module == null) return;
        // The oldest voice makes way when all are busy, as a phone's mixer would.
        int slot = 0;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (_oneShotLeft[i] <= 0) { slot = i; break; }
            if (_oneShotLeft[i] < _oneShotLeft[slot]) slot = i;
        }
        if (_oneShotLeft[slot] <= 0) OneShotsPlaying++;
        _oneShotLeft[slot] = Math.Max(clip.Length, 1e-6f);
        _module.Output?.PlayOneShot(this, clip, volumeScale);
        _module.Record(clip, this, oneShot: true);
    }

    /// <summary>Moves the playheads by real time; called by the audio module at the start of each frame.</summary>
    internal void Advance(float realSeconds)
    {
        float dt = realSeconds * _pitch;
        if (OneShotsPlaying > 0)
        {
            int live = 0;
            for (int i = 0; i < MaxOneShots; i++)
            {
                if (_oneShotLeft[i] <= 0) continue;
                _oneShotLeft[i] -= dt;
                if (_oneShotLeft[i] > 0) live++;
            }
            OneShotsPlaying = live;
        }
        if (!IsPlaying || _clip == null) return;
        float length = _clip.Length;
        Position += dt;
        if (Position < length) return;
        if (_loop && length > 0) Position %= length;
        else
        {
            // The voice ran out by itself; the output needs no stop call.
            IsPlaying = false;
            Position = 0;
        }
    }

    private void StopMain()
    {
        IsPlaying = IsPaused = false;
        Position = 0;
        _module?.Output?.Stop(this);
        ClearOneShots();
    }

    private void ClearOneShots()
    {
        Array.Clear(_oneShotLeft);
        OneShotsPlaying = 0;
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnEnabled()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnCloned(Component source)
    {
        // The copy must not share the template's voice table.
        _oneShotLeft = new float[MaxOneShots];
        IsPlaying = IsPaused = false;
        Position = 0;
        OneShotsPlaying = 0;
    }

    internal override void Attached() { _module = MediaModules.Of<AudioModule>(Runtime); _module.Add(this); }

    internal override void Detached()
    {
        Stop();
        _module?.Remove(this);
        _module = null;
    }
}
