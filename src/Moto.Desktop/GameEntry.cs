using Moto.Engine.Core;
using Moto.Game.Content;
using Moto.Game.Scenes;

namespace Moto.Desktop;

/// <summary>Where the program meets the game: the game's entry, called with the options the settings give.</summary>
public static class GameEntry
{
    /// <summary>Where the game's generated pictures and sounds are offered, as static properties.</summary>
    public const string ContentNamespace = "Moto.Game.Content";

    /// <summary>
    /// The content classes whose pictures and sounds a start scene draws and plays at once, so they can be made
    /// before the others; null when the scene needs all of them first.
    /// </summary>
    public static IReadOnlyCollection<Type>? StartContent(string scene) => scene switch
    {
        MenuScene.Name => [typeof(MenuArt), typeof(MenuSounds), typeof(QuitDialogArt)],
        // The race: its road and biomes, sky, bikes and opponents, HUD, tutorial and the advert stand-in
        // the scenes share; the menu's and the loading screen's pictures wait.
        GameplayScene.Name =>
        [
            typeof(RoadModels), typeof(CityModels), typeof(SeaModels), typeof(SkyArt),
            typeof(BikeSounds), typeof(WeaponSounds), typeof(OpponentSounds), typeof(MenuSounds),
            typeof(HudArt), typeof(RaceBannerArt), typeof(TutorialArt), typeof(AdvertArt),
        ],
        _ => null,
    };

    /// <summary>The game's options from the program's settings.</summary>
    public static GameOptions Options(DesktopSettings settings) => new()
    {
        AdInterstitialUnit = settings.AdInterstitialUnit,
        AdRewardedUnit = settings.AdRewardedUnit,
        StoreLinks = settings.StoreLinks.ToArray(),
        ControlKeys = KeyWords(ControlKeyBindings.FromSettings(settings.ControlKeys)),
    };

    // Each bound control's keys as the info panel names them, in the order of its key cap's choice (arrows last).
    private static Dictionary<string, IReadOnlyList<string>> KeyWords(ControlKeyBindings bindings) =>
        bindings.Bindings.GroupBy(b => b.Control).ToDictionary(g => g.Key,
            g => (IReadOnlyList<string>)g.Select(b => b.Key).OrderBy(KeyHints.IsArrow).Select(KeyHints.Word).ToList());

    /// <summary>Registers the game's scenes on the runtime, with its options from the settings.</summary>
    public static void RegisterScenes(Runtime runtime, DesktopSettings settings) => GameScenes.Register(runtime, Options(settings));
}
