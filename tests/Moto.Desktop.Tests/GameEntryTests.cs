/*
 * Checks how GameEntry.RegisterScenes hands a runtime and its settings to a game's registration,
 * and what happens when there is none. The fake registration and the real game both keep what they
 * receive in static members, which is where the tests look for it.
 */
using Moto.Engine.Core;
using Moto.Desktop.Tests.Support;

namespace Moto.Desktop.Tests;

public class GameEntryTests
{
    [Fact]
    public void TheGamesRegistrationGetsTheRuntimeAndItsSettingsByName()
    {
        var runtime = new Runtime(1);
        var settings = new DesktopSettings { StartScene = "Menu", SavePassword = "abcd1234", AdRewardedUnit = "rw" };
        var said = GameEntry.RegisterScenes(runtime, settings, null, typeof(FakeGameScenes));

        Assert.Contains(nameof(FakeGameScenes), said);
        Assert.True(runtime.Scenes.Contains("Menu"));
        Assert.Equal(["Menu"], runtime.Scenes.Names);
        Assert.Equal(("Menu", "abcd1234", "rw"), (FakeGameScenes.Received!.StartScene, FakeGameScenes.Received.SavePassword, FakeGameScenes.Received.AdRewardedUnit));
    }

    [Fact]
    public void TheGameGetsTheQuitDialogsStoreLinksFromTheSettings()
    {
        var runtime = new Runtime(1);
        var settings = new DesktopSettings { StoreLinks = ["https://games.example/sky", "", "https://games.example/kart"] };
        try
        {
            GameEntry.RegisterScenes(runtime, settings, null);
            // The three links fill four places: the empty second one keeps its position, and the
            // missing fourth becomes empty.
            Assert.Equal(["https://games.example/sky", "", "https://games.example/kart", ""], Moto.Game.Screens.QuitView.ConfiguredLinks);
        }
        finally { Moto.Game.State.GameStatics.ResetAll(); }
    }

    [Fact]
    public void WithoutTheGamesRegistrationThereIsNoSceneAndItSaysWhy()
    {
        var runtime = new Runtime(1);
        // An explicit null means no registration, unlike leaving the argument out, which reaches
        // the game above.
        var e = Assert.Throws<SettingsException>(() => GameEntry.RegisterScenes(runtime, new DesktopSettings(), null, registration: null));
        Assert.Contains(GameEntry.RegistrationType, e.Message);
        Assert.Empty(runtime.Scenes.Names);
    }
}
