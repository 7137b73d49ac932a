namespace Moto.Engine.Media;

/// <summary>
/// Building blocks for sounds made at start-up: tones, frequency sweeps, noise, envelopes, mixing and joining.
/// Every function is pure: the same arguments give the same samples (noise takes a seed). Results are mono
/// clips at <see cref="AudioClip.DefaultSampleRate"/> unless a rate is given.
/// </summary>
public static class AudioSynth
{
    /// <summary>A steady tone.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine,
        float amplitude = 0.5f, int sampleRate = AudioClip.DefaultSampleRate) =>
        Sweep(name, frequency, frequency, seconds, wave, amplitude, sampleRate);

    /// <summary>A tone whose frequency glides linearly from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine,
        float amplitude = 0.5f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        int n = Frames(seconds, sampleRate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double f = fromHz + (toHz - fromHz) * (n > 1 ? (double)i / (n - 1) : 0);
            s[i] = amplitude * Shape(wave, phase);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, s, sampleRate);
    }

    /// <summary>White noise; <paramref name="smoothing"/> in [0, 1) low-passes it (higher is duller: rumble, wind).</summary>
    public static AudioClip Noise(string name, float seconds, int seed, float amplitude = 0.5f, float smoothing = 0f,
        int sampleRate = AudioClip.DefaultSampleRate)
    {
        int n = Frames(seconds, sampleRate);
        var s = new float[n];
        uint x = seed == 0 ? 0x2545F491u : (uint)seed;
        float last = 0;
        float k = Math.Clamp(smoothing, 0f, 0.999f);
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x >> 8) * (2f / 16777216f) - 1f;
            last = last * k + white * (1 - k);
            s[i] = last * amplitude;
        }
        if (k > 0) Normalize(s, amplitude);
        return new AudioClip(name, s, sampleRate);
    }

    /// <summary>
    /// Shapes a clip's loudness in place with an attack-decay-sustain-release envelope (seconds; sustain is a level
    /// 0..1 held until the release begins at the end). Returns the same clip.
    /// </summary>
    public static AudioClip Envelope(AudioClip clip, float attack, float decay, float sustain, float release)
    {
        int rate = clip.SampleRate, ch = clip.Channels, frames = clip.FrameCount;
        var s = clip.Samples;
        float length = clip.Length;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / rate;
            float g;
            if (t < attack) g = t / attack;
            else if (t < attack + decay) g = 1f - (1f - sustain) * ((t - attack) / decay);
            else g = sustain;
            float untilEnd = length - t;
            if (release > 0 && untilEnd < release) g *= Math.Max(0, untilEnd / release);
            for (int c = 0; c < ch; c++) s[i * ch + c] *= g;
        }
        clip.MarkChanged();
        return clip;
    }

    /// <summary>Fades the clip out from full loudness to silence over its whole length (hits, explosions).</summary>
    public static AudioClip Decay(AudioClip clip, float sharpness = 4f)
    {
        int frames = clip.FrameCount, ch = clip.Channels;
        for (int i = 0; i < frames; i++)
        {
            float g = MathF.Exp(-sharpness * i / (float)Math.Max(1, frames - 1)) ;
            for (int c = 0; c < ch; c++) clip.Samples[i * ch + c] *= g;
        }
        clip.MarkChanged();
        return clip;
    }

    /// <summary>
    /// Adds clips together sample by sample (mono, same rate), each scaled by its gain, into a clip as long as the
    /// longest; the sum is clamped to −1..1.
    /// </summary>
    public static AudioClip Mix(string name, params (AudioClip Clip, float Gain)[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("nothing to mix", nameof(parts));
        int rate = parts[0].Clip.SampleRate;
        int n = 0;
        foreach (var (c, _) in parts)
        {
            if (c.SampleRate != rate || c.Channels != 1) throw new ArgumentException("mix needs mono clips of one sample rate", nameof(parts));
            n = Math.Max(n, c.FrameCount);
        }
        var s = new float[n];
        foreach (var (c, gain) in parts)
            for (int i = 0; i < c.FrameCount; i++) s[i] += c.Samples[i] * gain;
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, rate);
    }

    /// <summary>Joins clips end to end (mono, same rate): melodies, multi-part effects.</summary>
    public static AudioClip Concat(string name, params AudioClip[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("nothing to join", nameof(parts));
        int rate = parts[0].SampleRate, n = 0;
        foreach (var c in parts)
        {
            if (c.SampleRate != rate || c.Channels != 1) throw new ArgumentException("concat needs mono clips of one sample rate", nameof(parts));
            n += c.FrameCount;
        }
        var s = new float[n];
        int at = 0;
        foreach (var c in parts) { c.Samples.CopyTo(s, at); at += c.FrameCount; }
        return new AudioClip(name, s, rate);
    }

    /// <summary>Silence, to space notes.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(name, new float[Frames(seconds, sampleRate)], sampleRate);

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz): 3 is C5, −9 is C4.</summary>
    public static float NoteFrequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static int Frames(float seconds, int rate)
    {
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        return (int)MathF.Round(seconds * rate);
    }

    private static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Saw => (float)(2 * phase - 1),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        _ => MathF.Sin((float)(phase * Math.Tau)),
    };

    private static void Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
