using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Engine.Services.Ads;
using Moto.Game.Content;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Scenes;

/// <summary>
/// The game's scenes and the engine modules they need, registered on a runtime at start-up: the game's entry.
/// The program calls it with the options its settings give (the advert units, the quit dialog's store links and the
/// keys bound to the race's buttons).
/// </summary>
public static class GameScenes
{
    public static void Register(Runtime runtime, GameOptions? options = null)
    {
        options ??= new GameOptions();
        MediaModules.AddTo(runtime);
        GuiModules.AddTo(runtime);
        AdmobController.ConfigureUnits(options.AdInterstitialUnit, options.AdRewardedUnit);
        AdvertStandIn(runtime);
        AutoFade.UseRuntime(runtime);
        runtime.GetOrAddModule<PointerPicker>();
        QuitView.ConfigureLinks(options.StoreLinks);
        HowToPlay.ConfigureKeys(options.ControlKeys);
        Thongbao.BindSaveKeys();

        runtime.Scenes.Register(MenuScene.Name, MenuScene.Build);
        runtime.Scenes.Register(HubScene.Name, HubScene.Build);
        runtime.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        runtime.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        runtime.Scenes.Register(AchievementScene.Name, AchievementScene.Build);
        runtime.Scenes.Register(ShowroomScene.Name, ShowroomScene.Build);
        runtime.Scenes.Register(ShopScene.Name, ShopScene.Build);
    }

    /// <summary>The local stand-in of the advert SDK, with the game's pictures: put on the runtime once, then the one there.</summary>
    public static LocalAdvertSdk AdvertStandIn(Runtime runtime) =>
        runtime.GetModule<LocalAdvertSdk>() ?? runtime.AddModule(new LocalAdvertSdk(AdvertArt.SdkOptions()));
}
