/*
 * Gives each save test a folder under the system's temp path and builds the save identifiers and
 * fixture paths it uses. The constructor creates the folder and Dispose deletes it with its
 * contents.
 */
using System.Runtime.CompilerServices;

namespace Moto.Engine.Tests.Support;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class SaveTestFolder : IDisposable
{
    public const string Password = "fixture1";
    public const string OtherPassword = "other999";

    // Same salt as Saving/fixtures/make-fixtures.sh.
    public static readonly byte[] Salt = Convert.FromHexString("5a17c0ffee0ddba11ca7f00d123456");

    public SaveTestFolder()
    {
        // The GUID keeps tests running at once out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "moto-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string PathOf(string key) => Path.Combine(Root, key);

    public static string Id(string key, string password = Password) => $"{key}?encrypt=true&password={password}";

    public static string FixturePath(string name) => Path.Combine(FixtureFolder(), name);

    public void Dispose()
    {
        // An IOException, such as from a file still open, leaves the folder behind rather than
        // failing the test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The compiler fills in this source file's path, so fixtures are read from the source tree,
    /// not the build output.
    /// </summary>
    private static string FixtureFolder([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "Saving", "fixtures");
}
