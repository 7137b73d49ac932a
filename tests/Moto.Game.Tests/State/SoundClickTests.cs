/*
 * Drives SoundClick frame by frame in a scene holding one "UI Camera" object, and observes the
 * music source and the count of played clicks. The static MotoState.check_sound decides whether
 * clicks sound and whether music keeps running. Music reacts to the switch on a later frame, so
 * the tests step before asserting on it.
 */
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.State;

[Collection(GameStateCollection.Name)]
public sealed class SoundClickTests : IDisposable
{
    private readonly GameHost _game = new();

    public SoundClickTests()
    {
        // Registering only stores the builder; the scene is made by Boot, which lets a test set
        // check_sound first.
        _game.Runtime.Scenes.Register("Menu", r => SoundClick.AddTo(r.CreateObject("UI Camera"), MenuSounds.MenuTune, MenuSounds.Click));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, and valid only after Boot has built the scene.
    /// </summary>
    private SoundClick Click => _game.Runtime.Find("UI Camera")!.GetComponent<SoundClick>()!;
    private AudioSource Music => _game.Runtime.Find("UI Camera")!.GetComponent<AudioSource>()!;
    /// <summary>
    /// Counts one-shot plays only, so the looping music stays out; the total accumulates over the
    /// test.
    /// </summary>
    private int Clicks => MediaModules.Of<AudioModule>(_game.Runtime).CountPlayed(MenuSounds.ClickName, oneShot: true);

    [Fact]
    public void With_sound_on_the_music_starts_on_the_first_frame_and_clicks_play_over_it()
    {
        _game.Host.Boot("Menu");
        _game.Step();
        Assert.True(Music.IsPlaying);
        Assert.Equal(MenuSounds.MenuTuneName, Music.Clip!.Name);
        Assert.True(Music.Loop);

        Click.play_click();
        Click.play_click();
        _game.Step();
        Assert.Equal(2, Clicks);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void With_sound_off_clicks_are_silent_and_the_music_stays_paused_until_play_nen()
    {
        MotoState.check_sound = false;
        _game.Host.Boot("Menu");
        _game.Step(3);
        Assert.False(Music.IsPlaying);

        Click.play_click();
        Click.play_nen(); // started while sound is off: the next frame pauses it again
        _game.Step();
        Assert.Equal(0, Clicks);
        Assert.False(Music.IsPlaying);

        MotoState.check_sound = true; // the sound switch, then its music call
        Click.play_nen();
        _game.Step(3);
        Assert.True(Music.IsPlaying);
        Click.play_click();
        // One, not two: the click made while sound was off was dropped, not queued.
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void Switching_sound_off_pauses_the_music_that_was_playing()
    {
        _game.Host.Boot("Menu");
        _game.Step();
        MotoState.check_sound = false;
        _game.Step();
        // IsPlaying would also be false for stopped music; IsPaused tells the two apart.
        Assert.True(Music.IsPaused);
        Assert.False(Music.IsPlaying);
    }
}
