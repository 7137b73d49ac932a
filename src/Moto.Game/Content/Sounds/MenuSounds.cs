using Moto.Engine.Media;

namespace Moto.Game.Content;

/// <summary>
/// The button click and the menu tune, synthesised once per process: a short bright tick, and an eight-second
/// loop of a square-wave melody over a triangle bass (A minor, F, C, G) with a soft hi-hat on the beat.
/// </summary>
public static class MenuSounds
{
    public const string ClickName = "click";
    public const string MenuTuneName = "menu tune";

    private const float Eighth = 0.25f;
    private const float Beat = 0.5f;

    private static readonly ContentCache<AudioClip> Made = new();

    public static AudioClip Click => Made.Get(nameof(Click), MakeClick);
    public static AudioClip MenuTune => Made.Get(nameof(MenuTune), MakeMenuTune);

    // Semitones from A4, eight eighth-notes per chord.
    private static readonly int[] Melody =
    {
        0, 3, 7, 3, 0, 7, 5, 3,      // A minor
        -4, 0, 3, 0, -4, 3, 0, -2,   // F
        -5, -2, 3, -2, 7, 5, 3, -2,  // C
        5, 2, -2, 2, 5, 7, 5, 2,     // G
    };

    // Root, root, fifth, root per chord, one a beat.
    private static readonly int[] Bass =
    {
        -24, -24, -17, -24,
        -28, -28, -21, -28,
        -21, -21, -14, -21,
        -26, -26, -19, -26,
    };

    private static AudioClip MakeClick()
    {
        var tick = AudioSynth.Decay(AudioSynth.Sweep("tick", 2400f, 1200f, 0.045f, Waveform.Sine, 0.8f), 6f);
        var snap = AudioSynth.Decay(AudioSynth.Noise("snap", 0.02f, seed: 7, amplitude: 0.5f), 8f);
        return AudioSynth.Mix(ClickName, (tick, 0.8f), (snap, 0.4f));
    }

    private static AudioClip MakeMenuTune()
    {
        var notes = new AudioClip[Melody.Length];
        for (int i = 0; i < Melody.Length; i++)
            notes[i] = AudioSynth.Envelope(
                AudioSynth.Tone("note", AudioSynth.NoteFrequency(Melody[i]), Eighth, Waveform.Square, 0.5f),
                0.01f, 0.08f, 0.55f, 0.06f);

        var roots = new AudioClip[Bass.Length];
        for (int i = 0; i < Bass.Length; i++)
            roots[i] = AudioSynth.Envelope(
                AudioSynth.Tone("bass", AudioSynth.NoteFrequency(Bass[i]), Beat, Waveform.Triangle, 0.8f),
                0.01f, 0.15f, 0.7f, 0.08f);

        var hats = new AudioClip[Bass.Length];
        for (int i = 0; i < hats.Length; i++)
            hats[i] = AudioSynth.Concat("hat beat",
                AudioSynth.Decay(AudioSynth.Noise("hat", 0.04f, seed: 11 + i, amplitude: 0.6f), 7f),
                AudioSynth.Silence("rest", Beat - 0.04f));

        return AudioSynth.Mix(MenuTuneName,
            (AudioSynth.Concat("melody", notes), 0.22f),
            (AudioSynth.Concat("bass", roots), 0.35f),
            (AudioSynth.Concat("hats", hats), 0.08f));
    }
}
