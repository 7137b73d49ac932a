/*
 * Converts engine clips to 16-bit PCM and plays them through Raylib, in two ways that are tracked
 * per source. A main clip becomes a stream that is hand-fed from the PCM, while a one-shot becomes
 * a Raylib alias of the clip's uploaded sound. Both go through a clip cache that is refreshed when
 * a clip's version changes. TryOpen has to succeed before there is an instance to call. From then
 * on the playback calls change the per-source tables, and a regular Update refills streams and
 * frees what has ended. Dispose releases the voices, then the sounds, then the device.
 */
using Moto.Engine.Core;
using Moto.Engine.Media;
using Raylib_cs;

namespace Moto.Desktop;

/// <summary>
/// Plays the engine's sources through Raylib. Each source's main clip streams from the clip's samples,
/// so it can start anywhere, loop without a gap and change pitch as it plays; one-shots are voices that
/// share the clip's uploaded sound. <see cref="Update"/> keeps the streams fed once a frame.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Frames in each half of a stream's buffer: about 90 ms at the clips' usual rate.</summary>
    private const int StreamFrames = 2048;

    private sealed class ClipData
    {
        /// <summary>
        /// Loaded only when Pcm is not empty, so Pcm.Length is tested before this is used or
        /// unloaded.
        /// </summary>
        public Sound Sound;
        public short[] Pcm = [];
        public int Version;
    }

    private sealed class Voice
    {
        public AudioStream Stream;
        /// <summary>
        /// Held directly rather than looked up per feed, so a voice already playing keeps its old
        /// samples when the clip is uploaded again.
        /// </summary>
        public ClipData Data = null!;
        public int Channels;
        /// <summary>
        /// Next frame to feed, counted in frames and not samples: the index into Pcm is Cursor *
        /// Channels.
        /// </summary>
        public int Cursor;
        public bool Looping;
        /// <summary>Buffers still to play out once the clip's end was fed: the other half, then the tail's own.</summary>
        public int TailBuffers;
        /// <summary>
        /// The source's own pause, kept apart from _allPaused so that lifting the global pause does
        /// not wake a source paused by itself.
        /// </summary>
        public bool Paused;
    }

    private sealed class OneShot
    {
        public Sound Alias;
        /// <summary>
        /// The volume scale given at the start, kept so SetVolume can work out the product again:
        /// source volume 0.5 with scale 0.5 plays at 0.25.
        /// </summary>
        public float Scale;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _main = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, List<OneShot>> _oneShots = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for Update, which collects ended sources while it walks a dictionary and
    /// removes them afterwards. Both passes use it, so each leaves it empty.
    /// </summary>
    private readonly List<AudioSource> _finished = new();
    /// <summary>
    /// Replaced clip data whose sound may still have aliases playing; unloaded in Dispose.
    /// </summary>
    private readonly List<ClipData> _retired = new();
    /// <summary>
    /// Shared by all voices and refilled on each Feed. It starts with room for stereo and grows
    /// there for more channels.
    /// </summary>
    private short[] _buffer = new short[StreamFrames * 2];
    private bool _allPaused;

    private RaylibAudio() { }

    /// <summary>Opens the sound device; null (said once in the log) when there is none, and the game runs silent.</summary>
    public static RaylibAudio? TryOpen(EngineLog log)
    {
        if (!SoundSystemPresent())
        {
            log.Warn("no audio device (no sound card or sound server found): the game runs silent");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("the audio device could not be opened: the game runs silent");
            return null;
        }
        // Must come before the first LoadAudioStream, since the size applies to streams loaded
        // later and Feed hands over exactly StreamFrames frames each time.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        log.Info("audio device open");
        return new RaylibAudio();
    }

    /// <summary>
    /// A sound card, a sound server's socket or an ALSA configuration of one's own (which may name a device
    /// without a card); without any, asking for the device only prints errors.
    /// </summary>
    private static bool SoundSystemPresent()
    {
        // These checks only look for signs of a sound system and connect to nothing, so TryOpen
        // still asks Raylib whether the device is ready.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) &&
            (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        return File.Exists("/run/pulse/native");
    }

    public int StreamsStarted { get; private set; }
    public int OneShotsStarted { get; private set; }
    public int BuffersFed { get; private set; }

    /// <summary>What was played, for the log at the end of a run.</summary>
    public string Summary => $"{StreamsStarted} streamed clips, {OneShotsStarted} one-shots, {BuffersFed} stream buffers, {_clips.Count} clips uploaded";

    // ------------------------------------------------------------------ IAudioOutput

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        // Comes first so a source has at most one stream; overwriting its entry in _main would
        // lose the old stream without unloading it. An empty clip therefore still silences what
        // was playing.
        StopMain(source);
        var data = Upload(clip);
        if (data.Pcm.Length == 0) return;
        var v = new Voice
        {
            Data = data,
            Channels = clip.Channels,
            Looping = source.Loop,
            Cursor = Math.Clamp((int)(fromSeconds * clip.SampleRate), 0, clip.FrameCount),
            Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels),
        };
        Raylib.SetAudioStreamVolume(v.Stream, source.Volume);
        Raylib.SetAudioStreamPitch(v.Stream, PitchOf(source.Pitch));
        _main[source] = v;
        StreamsStarted++;
        // Both halves are filled before playback starts. A clip that ends within the first half
        // gets silence in the second.
        Feed(v);
        Feed(v);
        Raylib.PlayAudioStream(v.Stream);
        // After the play call, because starting a stream clears its paused state.
        if (_allPaused) Raylib.PauseAudioStream(v.Stream);
    }

    public void Pause(AudioSource source)
    {
        if (!_main.TryGetValue(source, out var v)) return;
        v.Paused = true;
        Raylib.PauseAudioStream(v.Stream);
    }

    public void Resume(AudioSource source)
    {
        if (!_main.TryGetValue(source, out var v)) return;
        v.Paused = false;
        // Under a global pause only the flag changes, and SetAllPaused(false) starts the stream
        // later.
        if (!_allPaused) Raylib.ResumeAudioStream(v.Stream);
    }

    public void Stop(AudioSource source)
    {
        StopMain(source);
        if (_oneShots.Remove(source, out var list))
            foreach (var s in list) { Raylib.StopSound(s.Alias); Raylib.UnloadSoundAlias(s.Alias); }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var data = Upload(clip);
        if (data.Pcm.Length == 0) return;
        // An alias has its own playback state but shares the sound's samples, so one clip can
        // overlap itself, and the sound must outlive its aliases.
        var alias = Raylib.LoadSoundAlias(data.Sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(source.Volume * volumeScale, 0f, 1f));
        Raylib.SetSoundPitch(alias, PitchOf(source.Pitch));
        Raylib.PlaySound(alias);
        OneShotsStarted++;
        if (_allPaused) Raylib.PauseSound(alias);
        if (!_oneShots.TryGetValue(source, out var list)) _oneShots[source] = list = new List<OneShot>();
        list.Add(new OneShot { Alias = alias, Scale = volumeScale });
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_main.TryGetValue(source, out var v)) Raylib.SetAudioStreamVolume(v.Stream, volume);
        if (_oneShots.TryGetValue(source, out var list))
            foreach (var s in list) Raylib.SetSoundVolume(s.Alias, Math.Clamp(volume * s.Scale, 0f, 1f));
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_main.TryGetValue(source, out var v)) Raylib.SetAudioStreamPitch(v.Stream, PitchOf(pitch));
        if (_oneShots.TryGetValue(source, out var list))
            foreach (var s in list) Raylib.SetSoundPitch(s.Alias, PitchOf(pitch));
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (_main.TryGetValue(source, out var v)) v.Looping = loop;
    }

    public void SetAllPaused(bool paused)
    {
        if (_allPaused == paused) return;
        _allPaused = paused;
        foreach (var v in _main.Values)
        {
            if (paused) Raylib.PauseAudioStream(v.Stream);
            else if (!v.Paused) Raylib.ResumeAudioStream(v.Stream);
        }
        foreach (var list in _oneShots.Values)
            foreach (var s in list)
            {
                if (paused) Raylib.PauseSound(s.Alias);
                else Raylib.ResumeSound(s.Alias);
            }
    }

    // ------------------------------------------------------------------ per frame

    /// <summary>Refills the streams that asked for more and lets go of voices that have finished.</summary>
    public void Update()
    {
        foreach (var (source, v) in _main)
        {
            for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(v.Stream); i++)
            {
                // Once the tail has begun, each played-out half counts down from 2. The first is
                // the half queued before the clip's end, and silence replaces it; the second is
                // the half holding the end itself, so the voice can go without cutting it off.
                if (v.TailBuffers > 0 && --v.TailBuffers == 0) { _finished.Add(source); break; }
                Feed(v);
            }
        }
        foreach (var s in _finished) StopMain(s);
        _finished.Clear();

        // A paused sound does not report as playing, so the sweep below would unload one-shots
        // that are only waiting.
        if (_allPaused) return;
        foreach (var (source, list) in _oneShots)
        {
            // Backwards, so RemoveAt does not shift entries still to be visited.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (Raylib.IsSoundPlaying(list[i].Alias)) continue;
                Raylib.UnloadSoundAlias(list[i].Alias);
                list.RemoveAt(i);
            }
            if (list.Count == 0) _finished.Add(source);
        }
        foreach (var s in _finished) _oneShots.Remove(s);
        _finished.Clear();
    }

    /// <summary>Fills one half of the stream's buffer from the clip, wrapping when looping, silence past the end.</summary>
    private unsafe void Feed(Voice v)
    {
        int ch = v.Channels, frames = v.Data.Pcm.Length / ch, need = StreamFrames * ch;
        if (_buffer.Length < need) _buffer = new short[need];
        int written = 0;
        while (written < StreamFrames)
        {
            if (v.Cursor >= frames)
            {
                // A short loop may wrap several times in one call: 500 frames go in as 500 four
                // times and then 48, leaving Cursor at 48. Once the tail has begun, turning
                // looping on no longer rewinds the voice.
                if (v.Looping && frames > 0 && v.TailBuffers == 0) v.Cursor = 0;
                else
                {
                    Array.Clear(_buffer, written * ch, (StreamFrames - written) * ch);
                    if (v.TailBuffers == 0) v.TailBuffers = 2;
                    break;
                }
            }
            int n = Math.Min(StreamFrames - written, frames - v.Cursor);
            Array.Copy(v.Data.Pcm, v.Cursor * ch, _buffer, written * ch, n * ch);
            written += n;
            v.Cursor += n;
        }
        fixed (short* p = _buffer) Raylib.UpdateAudioStream(v.Stream, p, StreamFrames);
        BuffersFed++;
    }

    private void StopMain(AudioSource source)
    {
        if (!_main.Remove(source, out var v)) return;
        Raylib.StopAudioStream(v.Stream);
        Raylib.UnloadAudioStream(v.Stream);
    }

    /// <summary>
    /// Keeps the pitch above zero and within 8 times: 0 becomes 0.05, so a voice still advances and
    /// can end.
    /// </summary>
    private static float PitchOf(float pitch) => Math.Clamp(pitch, 0.05f, 8f);

    private unsafe ClipData Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var d))
        {
            // A changed version means the samples were altered since the upload, so the clip is
            // converted and uploaded anew.
            if (d.Version == clip.Version) return d;
            // One-shots may still be playing from the old sound: it goes only at the end.
            _retired.Add(d);
        }
        d = new ClipData { Version = clip.Version, Pcm = ToPcm(clip.Samples) };
        if (d.Pcm.Length > 0)
        {
            fixed (short* p = d.Pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = p,
                };
                d.Sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        _clips[clip] = d;
        return d;
    }

    /// <summary>Float samples in -1..1 as 16-bit PCM, clipped.</summary>
    public static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // NaN would pass through Clamp, and its cast to short has no defined value.
            if (float.IsNaN(s)) s = 0;
            // 1.0 gives 32767 and -1.0 gives -32767; 1.5 is held at 32767 and -2.0 at -32768.
            pcm[i] = (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);
        }
        return pcm;
    }

    public void Dispose()
    {
        // Over a copy of the keys, as StopMain removes entries from _main.
        foreach (var s in _main.Keys.ToArray()) StopMain(s);
        foreach (var list in _oneShots.Values)
            foreach (var s in list) Raylib.UnloadSoundAlias(s.Alias);
        _oneShots.Clear();
        // Only after the aliases are gone, as they use these sounds' samples.
        foreach (var d in _clips.Values.Concat(_retired)) if (d.Pcm.Length > 0) Raylib.UnloadSound(d.Sound);
        _clips.Clear();
        _retired.Clear();
        Raylib.CloseAudioDevice();
    }
}
