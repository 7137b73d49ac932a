using System.Runtime.InteropServices;
using Moto.Engine.Saving;

namespace Moto.Desktop;

/// <summary>
/// The data folder's checks at start-up, made before anything is made on disk: a folder that exists must take a
/// file (one is made and removed there), and the nearest folder above one that does not exist yet must let it be
/// made. Otherwise every save of the run would be lost with only warnings in the log.
/// </summary>
public static partial class DataFolder
{
    /// <summary>Why no save can be written to <paramref name="folder"/>, or null when it can.</summary>
    public static string? WhyNotWritable(string folder)
    {
        if (Directory.Exists(folder))
        {
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            try
            {
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"the save folder {folder} cannot be written ({SaveStore.Describe(e)})";
            }
        }
        for (string? parent = Path.GetDirectoryName(folder); parent != null; parent = Path.GetDirectoryName(parent))
        {
            if (!Directory.Exists(parent)) continue;
            // Asked, not tried, so that nothing is made in a folder that is not the game's.
            const int Write = 2, Search = 1;
            return access(parent, Write | Search) == 0 ? null
                : $"the save folder {folder} cannot be made: {parent} may not be written ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()).ToLowerInvariant()})";
        }
        return null;
    }

    /// <summary>Makes the folder once every check has passed; why it could not be made, or null.</summary>
    public static string? Make(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the save folder {folder} cannot be made ({SaveStore.Describe(e)})";
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int access(string path, int mode);
}
