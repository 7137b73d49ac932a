using Moto.Engine.Core;

namespace Moto.Desktop.Tests.Support;

/// <summary>Stands in for the game's scene registration, with a settings object of its own.</summary>
public static class FakeGameScenes
{
    public sealed class Settings
    {
        public string StartScene { get; set; } = "";
        public string SavePassword { get; set; } = "";
        public string AdRewardedUnit { get; set; } = "";
    }

    public static Settings? Received { get; private set; }

    public static void Register(Runtime runtime, Settings settings)
    {
        Received = settings;
        runtime.Scenes.Register("Menu", _ => { });
    }
}
