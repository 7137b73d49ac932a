using Moto.Engine.Saving;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>
/// A fresh process as far as the state is concerned: defaults back, nothing loaded, a new
/// empty save folder, and the save log captured. No log line may ever hold the password.
/// </summary>
[Collection(GameStateCollection.Name)]
public abstract class StateTest : IDisposable
{
    protected const string Password = GameHost.Password;
    protected const string OtherPassword = GameHost.OtherPassword;
    protected static readonly byte[] Salt = Convert.FromHexString(GameHost.SaltHex);

    private readonly Action<string> _previousSink;

    protected StateTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "moto-state-" + Guid.NewGuid().ToString("N"));
        Store = new SaveStore(Folder, Salt);
        _previousSink = SaveLog.Sink;
        SaveLog.Sink = Log.Add;
        NewProcess();
    }

    protected string Folder { get; }

    protected SaveStore Store { get; }

    protected List<string> Log { get; } = new();

    /// <summary>What a restart of the program does to the statics; the files stay.</summary>
    protected void NewProcess()
    {
        MotoState.ResetToDefaults();
        Thongbao.ResetCounters();
        // What the game's registration does for the save keys; the rest of it is no concern of these tests.
        Thongbao.BindSaveKeys();
        LoadInfo.ResetForTests();
        LoadInfo.Configure(Store, Password);
    }

    protected static void StartLoad() => new LoadInfo().Load();

    protected static string Id(string key, string password = Password) => $"{key}?encrypt=true&password={password}";

    protected string[] Files() =>
        Directory.Exists(Folder)
            ? Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray()
            : [];

    protected string PathOf(string key) => Path.Combine(Folder, key);

    public void Dispose()
    {
        SaveLog.Sink = _previousSink;
        LoadInfo.ResetForTests();
        MotoState.ResetToDefaults();
        Thongbao.ResetCounters();
        try { Directory.Delete(Folder, recursive: true); } catch (DirectoryNotFoundException) { }
        Assert.DoesNotContain(Log, line => line.Contains(Password) || line.Contains(OtherPassword));
        GC.SuppressFinalize(this);
    }
}
