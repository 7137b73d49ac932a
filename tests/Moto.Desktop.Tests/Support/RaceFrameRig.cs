using System.Numerics;
using Moto.Desktop.Rendering;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Desktop.Tests.Support;

/// <summary>
/// A race as the window draws it, made on the window thread: the tutorial done, ridden for a number of frames
/// with the tilt swinging gently so the bike stays on the road, only the last few drawn, and then drawn until
/// the scenery's merged meshes (made on a worker) are ready, so the next frame drawn is the race as it stands.
/// </summary>
public sealed class RaceFrameRig : IDisposable
{
    public RaceFrameRig(int frames, Action<ScreenPresenter>? setUp = null)
    {
        MotoState.ResetToDefaults();
        MotoState.checkFirstPlay = false;
        AdmobController.ConfigureUnits("test-interstitial", "test-rewarded");
        Runtime = new Runtime(seed: 1);
        MediaModules.AddTo(Runtime);
        DesktopGui.AddModules(Runtime);
        GameScenes.Register(Runtime, new GameOptions { AdInterstitialUnit = "test-interstitial", AdRewardedUnit = "test-rewarded" });
        Assert.True(Runtime.Boot(GameplayScene.Name));
        Presenter = new ScreenPresenter(Runtime.Log) { ShowInWindow = false };
        setUp?.Invoke(Presenter);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Feed.Tilt = new Vector3(MathF.Sin(i / 40f) * 0.6f, 0, -1);
            // Only the last frames are drawn: what the renderer builds on the way is built on its first draw.
            Runtime.Presenter = i >= frames - 3 ? Presenter : null;
            Runtime.Tick(1f / 60f);
        }
        for (int wait = 0; wait < 500 && !Presenter.World.SceneryMergedLastFrame; wait++)
        {
            Thread.Sleep(10);
            Presenter.Present(Runtime);
        }
        Assert.True(Presenter.World.SceneryMergedLastFrame, "the scenery's merged meshes were never ready");
    }

    public Runtime Runtime { get; }
    public ScreenPresenter Presenter { get; }

    /// <summary>The race is still on (not ended by a crash or an arrest on the way).</summary>
    public bool Racing => GameOverScrip.state == GameOverScrip.GAME_PLAY;

    public void Dispose() => Presenter.Dispose();
}
