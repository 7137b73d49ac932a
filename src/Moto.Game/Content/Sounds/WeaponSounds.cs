using Moto.Engine.Media;

namespace Moto.Game.Content;

/// <summary>
/// The weapons' sounds, made from tones and noise: a gun shot, a club's swing (the kick uses it too) and the
/// shield going up. Each getter builds its clip on first use and hands out the same clip after.
/// </summary>
public static class WeaponSounds
{
    private static readonly ContentCache<AudioClip> Made = new();

    /// <summary>A sharp crack with a low thump under it, gone in a quarter second.</summary>
    public static AudioClip GunShot => Made.Get(nameof(GunShot), MakeGunShot);

    /// <summary>A whoosh: dull noise swelling and fading as the club goes through the air.</summary>
    public static AudioClip ClubSwing => Made.Get(nameof(ClubSwing), MakeClubSwing);

    /// <summary>A rising shimmer: two detuned sweeps over a soft hum.</summary>
    public static AudioClip ShieldUp => Made.Get(nameof(ShieldUp), MakeShieldUp);

    private static AudioClip MakeGunShot()
    {
        var crack = AudioSynth.Decay(AudioSynth.Noise("crack", 0.25f, seed: 11, amplitude: 0.9f), sharpness: 14f);
        var body = AudioSynth.Decay(AudioSynth.Noise("body", 0.25f, seed: 12, amplitude: 0.8f, smoothing: 0.85f), sharpness: 7f);
        var thump = AudioSynth.Decay(AudioSynth.Sweep("thump", 150f, 45f, 0.25f, amplitude: 0.9f), sharpness: 6f);
        return AudioSynth.Mix("gun shot", (crack, 0.6f), (body, 0.5f), (thump, 0.6f));
    }

    private static AudioClip MakeClubSwing()
    {
        var air = AudioSynth.Noise("air", 0.32f, seed: 21, amplitude: 0.7f, smoothing: 0.92f);
        AudioSynth.Envelope(air, attack: 0.14f, decay: 0.1f, sustain: 0.35f, release: 0.08f);
        var hiss = AudioSynth.Noise("hiss", 0.32f, seed: 22, amplitude: 0.3f, smoothing: 0.6f);
        AudioSynth.Envelope(hiss, attack: 0.16f, decay: 0.08f, sustain: 0.2f, release: 0.08f);
        return AudioSynth.Mix("club swing", (air, 0.9f), (hiss, 0.5f));
    }

    private static AudioClip MakeShieldUp()
    {
        var a = AudioSynth.Sweep("a", 330f, 990f, 0.6f, Waveform.Triangle, amplitude: 0.4f);
        var b = AudioSynth.Sweep("b", 336f, 1002f, 0.6f, Waveform.Sine, amplitude: 0.4f);
        var hum = AudioSynth.Tone("hum", 165f, 0.6f, amplitude: 0.3f);
        var mix = AudioSynth.Mix("shield up", (a, 0.6f), (b, 0.6f), (hum, 0.5f));
        return AudioSynth.Envelope(mix, attack: 0.05f, decay: 0.2f, sustain: 0.7f, release: 0.25f);
    }
}
