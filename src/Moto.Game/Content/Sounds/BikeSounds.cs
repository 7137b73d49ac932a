using Moto.Engine.Media;

namespace Moto.Game.Content;

/// <summary>
/// The player bike's sounds, synthesised once and shared by every bike: the engine loop (its pitch follows
/// the speed), the rev at the start, the nitro whoosh, pickups, obstacle hits, the rider's cry and the blasts.
/// </summary>
public static class BikeSounds
{
    private static readonly ContentCache<AudioClip> Made = new();

    /// <summary>A low two-stroke drone whose length is a whole number of firing cycles, so it loops cleanly.</summary>
    public static AudioClip EngineLoop => Made.Get(nameof(EngineLoop), MakeEngineLoop);

    /// <summary>The engine revving up at the start of a race.</summary>
    public static AudioClip Rev => Made.Get(nameof(Rev), () =>
        AudioSynth.Envelope(AudioSynth.Mix("netbo",
            (AudioSynth.Sweep("rev-low", 55, 140, 1.2f, Waveform.Saw, 0.5f), 0.7f),
            (AudioSynth.Sweep("rev-high", 110, 280, 1.2f, Waveform.Square, 0.25f), 0.3f),
            (AudioSynth.Noise("rev-noise", 1.2f, 11, 0.3f, 0.8f), 0.3f)), 0.05f, 0.2f, 0.8f, 0.4f));

    /// <summary>The nitro burst: a rising hiss over a deepening roar.</summary>
    public static AudioClip Nitro => Made.Get(nameof(Nitro), () =>
        AudioSynth.Envelope(AudioSynth.Mix("nitro",
            (AudioSynth.Noise("nitro-hiss", 1.3f, 21, 0.6f, 0.2f), 0.6f),
            (AudioSynth.Sweep("nitro-roar", 90, 160, 1.3f, Waveform.Saw, 0.5f), 0.5f)), 0.02f, 0.3f, 0.7f, 0.6f));

    /// <summary>A pickup: two bright rising notes.</summary>
    public static AudioClip Item => Made.Get(nameof(Item), () =>
        AudioSynth.Concat("item",
            AudioSynth.Decay(AudioSynth.Tone("item-1", AudioSynth.NoteFrequency(7), 0.08f, Waveform.Triangle, 0.5f), 2f),
            AudioSynth.Decay(AudioSynth.Tone("item-2", AudioSynth.NoteFrequency(14), 0.14f, Waveform.Triangle, 0.5f), 3f)));

    /// <summary>Running into an obstacle or a barrier: a dull thud with a metal clank.</summary>
    public static AudioClip Crash => Made.Get(nameof(Crash), () =>
        AudioSynth.Decay(AudioSynth.Mix("vavaovatcan",
            (AudioSynth.Noise("hit-thud", 0.45f, 31, 0.9f, 0.85f), 0.9f),
            (AudioSynth.Sweep("hit-body", 120, 45, 0.45f, Waveform.Sine, 0.9f), 0.8f),
            (AudioSynth.Tone("hit-clank", 630, 0.45f, Waveform.Square, 0.2f), 0.25f)), 5f));

    /// <summary>The rider's cry as he is thrown: a voice-like falling wail.</summary>
    public static AudioClip RiderCry => Made.Get(nameof(RiderCry), () =>
        AudioSynth.Envelope(AudioSynth.Mix("nvchet",
            (AudioSynth.Sweep("cry-voice", 520, 260, 0.9f, Waveform.Saw, 0.35f), 0.6f),
            (AudioSynth.Sweep("cry-formant", 1040, 520, 0.9f, Waveform.Sine, 0.3f), 0.4f),
            (AudioSynth.Noise("cry-breath", 0.9f, 41, 0.2f, 0.5f), 0.2f)), 0.03f, 0.15f, 0.8f, 0.35f));

    /// <summary>The wrecked bike blowing up.</summary>
    public static AudioClip Explosion => Made.Get(nameof(Explosion), () => MakeBlast("xeno", 51, 1.6f));

    /// <summary>A traffic vehicle blowing up nearby: a longer, deeper blast.</summary>
    public static AudioClip CarExplosion => Made.Get(nameof(CarExplosion), () => MakeBlast("oto_no", 61, 2.0f));

    private static AudioClip MakeBlast(string name, int seed, float seconds) =>
        AudioSynth.Decay(AudioSynth.Mix(name,
            (AudioSynth.Noise(name + "-crack", seconds, seed, 1f, 0.3f), 0.6f),
            (AudioSynth.Noise(name + "-rumble", seconds, seed + 1, 1f, 0.95f), 1f),
            (AudioSynth.Sweep(name + "-boom", 70, 25, seconds, Waveform.Sine, 1f), 0.8f)), 3f);

    private static AudioClip MakeEngineLoop()
    {
        const int rate = AudioClip.DefaultSampleRate;
        const float firing = 42f; // firing pulses per second at idle pitch
        int cycles = 42;
        int n = (int)MathF.Round(cycles * rate / firing);
        var s = new float[n];
        var rumble = new Random(71);
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            double phase = (double)i * cycles / n;
            double frac = phase - Math.Floor(phase);
            // A sharp pulse per firing, then a ringing decay: the bark of a single cylinder.
            float pulse = (float)(Math.Exp(-frac * 6) * Math.Sin(frac * Math.PI * 6));
            float hum = (float)Math.Sin(2 * Math.PI * phase * 0.5);
            low += ((float)rumble.NextDouble() * 2 - 1 - low) * 0.08f;
            s[i] = Math.Clamp(0.55f * pulse + 0.2f * hum + 0.15f * low, -1f, 1f);
        }
        return new AudioClip("engine", s, rate);
    }
}
