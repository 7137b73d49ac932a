using Moto.Engine.Media;

namespace Moto.Game.Content;

/// <summary>
/// The opponents' sounds, made from tones and noise: the police siren, a rival's death cry as the club or a
/// bullet throws him off, and the alarm of a group of parked vehicles. Each is built on first use and shared.
/// </summary>
public static class OpponentSounds
{
    private static readonly ContentCache<AudioClip> Made = new();

    /// <summary>The police siren: a wail rising and falling twice between two pitches.</summary>
    public static AudioClip Siren => Made.Get(nameof(Siren), () =>
        AudioSynth.Envelope(AudioSynth.Concat("coi",
            AudioSynth.Sweep("siren-up-1", 620, 1180, 0.45f, Waveform.Square, 0.3f),
            AudioSynth.Sweep("siren-down-1", 1180, 620, 0.45f, Waveform.Square, 0.3f),
            AudioSynth.Sweep("siren-up-2", 620, 1180, 0.45f, Waveform.Square, 0.3f),
            AudioSynth.Sweep("siren-down-2", 1180, 620, 0.45f, Waveform.Square, 0.3f)), 0.03f, 0.1f, 0.9f, 0.2f));

    /// <summary>A rival killed: a thud of the blow and a short falling cry.</summary>
    public static AudioClip RivalDeath => Made.Get(nameof(RivalDeath), () =>
        AudioSynth.Mix("DeadByStick",
            (AudioSynth.Decay(AudioSynth.Noise("death-thud", 0.6f, 71, 0.9f, 0.8f), 8f), 0.8f),
            (AudioSynth.Envelope(AudioSynth.Sweep("death-cry", 430, 180, 0.6f, Waveform.Saw, 0.35f), 0.02f, 0.1f, 0.7f, 0.25f), 0.6f)));

    /// <summary>A car alarm: a fast two-tone beeping.</summary>
    public static AudioClip Alarm => Made.Get(nameof(Alarm), MakeAlarm);

    private static AudioClip MakeAlarm()
    {
        var beeps = new AudioClip[8];
        for (int i = 0; i < beeps.Length; i++)
            beeps[i] = AudioSynth.Envelope(AudioSynth.Tone("alarm-" + i, i % 2 == 0 ? 1250 : 950, 0.18f, Waveform.Square, 0.3f),
                0.005f, 0.02f, 0.9f, 0.03f);
        return AudioSynth.Concat("alarm", beeps);
    }
}
