using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Scenes;

/// <summary>
/// The game's scenes and the engine modules they need, registered on a runtime at start-up. The program finds
/// this by name; the advert units come from its settings.
/// </summary>
public static class GameScenes
{
    public static void Register(Runtime runtime, string adInterstitialUnit = "", string adRewardedUnit = "")
    {
        MediaModules.AddTo(runtime);
        GuiModules.AddTo(runtime);
        AdmobController.Install(runtime, adInterstitialUnit ?? "", adRewardedUnit ?? "");
        AutoFade.UseRuntime(runtime);

        runtime.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        runtime.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        runtime.Scenes.Register(AchievementScene.Name, AchievementScene.Build);
    }
}
