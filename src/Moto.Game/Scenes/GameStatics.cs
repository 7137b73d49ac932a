using Moto.Game.Race;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Scenes;

/// <summary>
/// Puts every class-wide field of the game back to process start. The game never calls it (its statics
/// live for the process); the test host does, so every test starts as a fresh process would.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        MotoState.ResetToDefaults();
        Thongbao.ResetCounters();
        AchievementScrip.ResetStatics();
        LoadInfo.ResetForTests();
        GameOverScrip.ResetStatics();
        VukhiControl.ResetStatics();
        BikeControler.ResetStatics();
        AutoFade.ResetStatics();
        AdmobController.ResetStatics();
        MenuControl.ResetStatics();
        QuitView.ResetStatics();
        HowToPlay.ResetStatics();
        World.MapControl.ResetStatics();
        ButtonShowShop.ResetStatics();
        ShopShowItem.ResetStatics();
    }
}
