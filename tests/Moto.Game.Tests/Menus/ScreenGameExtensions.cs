using Moto.Engine.Gui;
using Moto.Game.State;
using Moto.Game.Tests.Scenes;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Menus;

/// <summary>What a player reads off a menu screen, and what the save files hold after it.</summary>
internal static class ScreenGameExtensions
{
    public static string Text(this RaceGame g, string label) => g.Control<LabelControl>(label).Text;

    public static string Sprite(this RaceGame g, string sprite) => g.Control<SpriteControl>(sprite).SpriteName;

    public static int Clicks(this RaceGame g) => g.Audio.CountPlayed(Content.MenuSounds.Click.Name);

    /// <summary>The scene the fade that is running will load; none without one.</summary>
    public static string? FadingTo(this RaceGame g) => AutoFade.m_Instance is { m_Fading: true } f ? f.m_LevelName : null;

    public static bool SavedBool(this RaceGame g, string key) => g.Game.Store.LoadBool(Id(key));

    public static int SavedInt(this RaceGame g, string key) => g.Game.Store.LoadInt(Id(key));

    public static bool IsSaved(this RaceGame g, string key) => g.Game.Store.Exists(key);

    private static string Id(string key) => key + SaveKeys.OptionsPrefix + GameHost.Password;
}
