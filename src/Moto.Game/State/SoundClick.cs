using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Game.State;

/// <summary>
/// The click of every button, and the menu music of its scene, on the scene's camera object ("UI Camera",
/// "Camera2" or "Camera"). The music is the main clip of the audio source on the same object; it starts on the
/// component's first frame when sound is on, is paused on every frame while sound is off, and is started
/// again by <see cref="play_nen"/> when the player switches sound back on.
/// </summary>
public class SoundClick : Component
{
    /// <summary>The click, played once over the music.</summary>
    public AudioClip? sound_click;

    /// <summary>Set until the first frame has passed; not the game's sound switch.</summary>
    public bool check_sound = true;

    private AudioSource? _audio;

    private AudioSource? Audio => _audio is { IsDestroyed: false } a ? a : _audio = GetComponent<AudioSource>();

    /// <summary>
    /// Puts the menu music and the click on a camera object, as the scenes are laid out: a looping audio source
    /// with the tune, then this component with the click. The scene builders hand over the clips.
    /// </summary>
    public static SoundClick AddTo(SceneObject camera, AudioClip tune, AudioClip click)
    {
        var audio = camera.GetComponent<AudioSource>() ?? camera.AddComponent<AudioSource>();
        audio.Clip ??= tune;
        audio.Loop = true;
        var sound = camera.AddComponent<SoundClick>();
        sound.sound_click = click;
        return sound;
    }

    protected override void OnCreate() => AutoFade.UseRuntimeIfUnbound(Runtime);

    // The music waits for the first frame, so it does not start on its own.
    protected override void OnStart() => Audio?.Pause();

    protected override void OnFrame()
    {
        var audio = Audio;
        if (audio == null)
            return;
        if (!MotoState.check_sound)
            audio.Pause();
        if (check_sound)
        {
            if (MotoState.check_sound)
                audio.Play();
            check_sound = false;
        }
    }

    /// <summary>Plays the click over the music, only while sound is on.</summary>
    public void play_click()
    {
        if (MotoState.check_sound)
            Audio?.PlayOneShot(sound_click);
    }

    /// <summary>Starts the menu music.</summary>
    public void play_nen() => Audio?.Play();
}
