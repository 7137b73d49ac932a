namespace Moto.Engine.Media;

/// <summary>
/// A sound held in memory as float samples in −1..1, interleaved by channel. Made by code
/// (see <see cref="AudioSynth"/>); the backend uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public const int DefaultSampleRate = 22050;

    public string Name { get; set; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples; code that changes them calls <see cref="MarkChanged"/>.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
