using Moto.Engine.Core;
using Moto.Engine.Saving;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>
/// A headless game for tests: class-wide state as at process start, a fresh save folder with a test
/// password and salt, a seeded random source and a fixed frame time.
/// </summary>
public sealed class GameHost : IDisposable
{
    // The one save password and salt of the game's tests, and a second password for files someone else wrote.
    public const string Password = "test1234";
    public const string OtherPassword = "wrong999";
    public const string SaltHex = "0102030405060708090a0b0c0d0e0f";

    /// <param name="dataFolder">The save folder of an earlier run to start on; a fresh one when null.</param>
    public GameHost(int seed = 12345, float frameTime = 1f / 60f, string? dataFolder = null)
    {
        Host = new HeadlessHost(seed, frameTime, GameStatics.ResetAll, dataFolder);
        Settings = SaveSettings.Create(Host.DataFolder, Password, SaltHex);
        Store = Settings.CreateStore();
        LoadInfo.Configure(Store, Password);
        AutoFade.UseRuntime(Runtime);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SaveSettings Settings { get; }
    public SaveStore Store { get; }

    /// <summary>The identifier a key is saved under by the game.</summary>
    public static string IdOf(string key) => key + SaveKeys.OptionsPrefix + Password;

    public void Step(int frames = 1) => Host.Step(frames);
    public void RunFor(float seconds) => Host.RunFor(seconds);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public void Dispose()
    {
        GameStatics.ResetAll();
        Host.Dispose();
    }
}
