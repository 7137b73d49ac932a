/*
 * Checks generated audio by measuring the samples: length, pitch, loudness, and exact values where
 * the input is small enough to add up by hand. Pitch is read by counting upward zero crossings,
 * which works for the four waveforms alike.
 */
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Media;

public class AudioSynthTests
{
    private static int ZeroCrossingsUp(float[] s)
    {
        int n = 0;
        // A rise counts only after a negative sample, so a wave that starts at zero does not count
        // its first one.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tone_has_its_length_frequency_and_amplitude(Waveform wave)
    {
        var clip = AudioSynth.Tone("t", 441, 0.5f, wave, amplitude: 0.4f, sampleRate: 22050);
        Assert.Equal(11025, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length, 4);
        // 441 Hz over 0.5 s is 220.5 cycles, hence the range around 220.
        Assert.InRange(ZeroCrossingsUp(clip.Samples), 219, 221);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.38f, 0.4001f);
    }

    [Fact]
    public void Envelope_rises_holds_and_releases_to_silence()
    {
        // At 1000 samples per second one sample is 1 ms, and a full-scale square wave makes the
        // absolute peak equal to the envelope. Sample 20 of the 100 ms rise is at 0.2; the last 10
        // of the 200 ms release are at 0.5 * 10 / 200 = 0.025 or less.
        var clip = AudioSynth.Envelope(AudioSynth.Tone("t", 100, 1f, Waveform.Square, 1f, sampleRate: 1000), 0.1f, 0.1f, 0.5f, 0.2f);
        float Peak(int from, int to) => clip.Samples[from..to].Max(MathF.Abs);
        Assert.True(Peak(0, 20) < 0.21f);
        Assert.Equal(1f, Peak(95, 105), 1);
        Assert.Equal(0.5f, Peak(300, 700), 3);
        Assert.True(Peak(990, 1000) < 0.03f);
        Assert.Equal(1, clip.Version);
    }

    [Fact]
    public void Mix_sums_to_the_longest_and_clamps_concat_joins_and_noise_repeats_with_its_seed()
    {
        var a = new AudioClip("a", new[] { 0.8f, 0.8f, 0.8f });
        var b = new AudioClip("b", new[] { 0.5f, -0.5f });
        var mix = AudioSynth.Mix("m", (a, 1f), (b, 1f));
        // 0.8 + 0.5 is cut to 1, 0.8 - 0.5 gives 0.3, and the third sample has no partner in b.
        Assert.Equal(new[] { 1f, 0.3f, 0.8f }, mix.Samples.Select(v => MathF.Round(v, 4)));
        Assert.Equal(new[] { 0.8f, 0.8f, 0.8f, 0.5f, -0.5f }, AudioSynth.Concat("c", a, b).Samples);
        Assert.Throws<ArgumentException>(() => AudioSynth.Mix("x", (a, 1f), (AudioSynth.Silence("s", 1, 8000), 1f)));

        var n1 = AudioSynth.Noise("n", 0.1f, seed: 7, smoothing: 0.9f);
        var n2 = AudioSynth.Noise("n", 0.1f, seed: 7, smoothing: 0.9f);
        Assert.Equal(n1.Samples, n2.Samples);
        Assert.NotEqual(n1.Samples, AudioSynth.Noise("n", 0.1f, seed: 8, smoothing: 0.9f).Samples);
        Assert.Equal(0.5f, n1.Samples.Max(MathF.Abs), 3);
    }
}
