using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>What a player reads off a menu screen, and what the save files hold after it.</summary>
internal static class ScreenGameExtensions
{
    public static string Text(this RaceRig g, string label) => g.Control<LabelControl>(label).Text;

    public static string Sprite(this RaceRig g, string sprite) => g.Control<SpriteControl>(sprite).SpriteName;

    public static int Clicks(this RaceRig g) => g.Audio.CountPlayed(Game.Content.MenuSounds.Click.Name);

    /// <summary>The scene the fade that is running will load; none without one.</summary>
    public static string? FadingTo(this RaceRig g) => AutoFade.m_Instance is { m_Fading: true } f ? f.m_LevelName : null;

    public static bool SavedBool(this RaceRig g, string key) => g.Game.Store.LoadBool(Id(key));

    public static int SavedInt(this RaceRig g, string key) => g.Game.Store.LoadInt(Id(key));

    public static bool IsSaved(this RaceRig g, string key) => g.Game.Store.Exists(key);

    private static string Id(string key) => key + SaveKeys.OptionsPrefix + GameHost.Password;
}
