/*
 * Runs the desktop entry's registration against a bare runtime and checks where each setting ends
 * up: scene names in the runtime, store links in the quit view, ad units in the ad controller and
 * key names in the how-to-play text. Those last three are reached through static state, so the
 * test resets it before and after.
 */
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
                ControlKeys = new() { ["F"] = "ButtonGun", ["Up"] = "ButtonNitro", ["E"] = "ButtonNitro", ["Digit7"] = "ButtonPause" },
            };
            GameEntry.RegisterScenes(runtime, settings);

            // Ordinal order puts capitals before small letters, hence "gameplay" last.
            Assert.Equal(["Achievement", "InApp", "Loading", "Menu", "Shop", "ShowR", "gameplay"], runtime.Scenes.Names.Order(StringComparer.Ordinal));
            // The blank second link keeps its place and a fourth, empty one fills up the list, so
            // positions still match the settings.
            Assert.Equal(["https://games.example/sky", "", "https://games.example/kart", ""], QuitView.ConfiguredLinks);
            var ads = AdmobController.AddTo(runtime.CreateObject("ads"));
            Assert.Equal(("unit-between", "unit-reward"), (ads.androidInterstitial, ads.androidRewardedVideo));
            // The info panel names the keys bound here, the arrow after the letter, and the shield's button to click.
            Assert.Contains("fire with F, boost with E or Up and pause with 7 or Escape. Click its button to raise the shield.", HowToPlay.Text);
        }
        finally { GameStatics.ResetAll(); }
    }
}
