namespace Moto.Engine.Media;

/// <summary>
/// Where sound actually comes out; the desktop backend implements it. The engine calls it as sources change
/// and keeps the playhead itself; without an output everything still runs, silently.
/// Each source has one main voice (its clip, possibly looping) and any number of one-shot voices.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts the source's main voice from <paramref name="fromSeconds"/>, with its current volume, pitch and loop.</summary>
    void Play(AudioSource source, AudioClip clip, float fromSeconds);

    void Pause(AudioSource source);
    void Resume(AudioSource source);

    /// <summary>Stops the main voice and the source's one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    void SetVolume(AudioSource source, float volume);
    void SetPitch(AudioSource source, float pitch);
    void SetLoop(AudioSource source, bool loop);

    /// <summary>The application went to the background (true) or came back: hold or resume every voice.</summary>
    void SetAllPaused(bool paused);
}
