using Moto.Engine.Core;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Desktop.Tests;

[Collection(Support.WindowCollection.Name)]
public class GameEntryTests
{
    [Fact]
    public void The_game_gets_its_scenes_and_every_option_from_the_settings()
    {
        GameStatics.ResetAll();
        try
        {
            var runtime = new Runtime(1);
            var settings = new DesktopSettings
            {
                AdInterstitialUnit = "unit-between", AdRewardedUnit = "unit-reward",
                StoreLinks = ["https://games.example/sky", "", "https://games.example/kart"],
            };
            GameEntry.RegisterScenes(runtime, settings);

            Assert.Equal(["Achievement", "InApp", "Loading", "Menu", "Shop", "ShowR", "gameplay"], runtime.Scenes.Names.Order(StringComparer.Ordinal));
            Assert.Equal(["https://games.example/sky", "", "https://games.example/kart", ""], QuitView.ConfiguredLinks);
            var ads = AdmobController.AddTo(runtime.CreateObject("ads"));
            Assert.Equal(("unit-between", "unit-reward"), (ads.androidInterstitial, ads.androidRewardedVideo));
        }
        finally { GameStatics.ResetAll(); }
    }
}
