using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Desktop;

/// <summary>
/// The demo's sound: an engine hum that loops and rises in pitch as the phone leans, and a blip every
/// two seconds laid over it.
/// </summary>
public sealed class DemoSounds : Component
{
    private AudioSource? _source;
    private AudioClip? _blip;
    private float _untilBlip = 2f;

    protected override void OnStart()
    {
        _source = Owner.GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        _source.Clip = AudioSynth.Tone("demo-hum", 110f, 0.5f, Waveform.Saw, 0.25f);
        _source.Loop = true;
        _source.Volume = 0.3f;
        _source.Play();
        _blip = AudioSynth.Decay(AudioSynth.Tone("demo-blip", 880f, 0.15f, Waveform.Square, 0.3f));
    }

    protected override void OnFrame()
    {
        if (_source == null) return;
        _source.Pitch = 1f + MathF.Abs(Runtime.Input.Tilt.X);
        _untilBlip -= Time.UnscaledDeltaTime;
        if (_untilBlip > 0) return;
        _untilBlip = 2f;
        _source.PlayOneShot(_blip, 0.8f);
    }
}
