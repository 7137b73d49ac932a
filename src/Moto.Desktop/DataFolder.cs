using System.Runtime.InteropServices;
using Moto.Engine.Saving;

namespace Moto.Desktop;

/// <summary>
/// The data folder's checks at start-up, made before anything is made on disk: a folder of the kernel's (/proc, /sys)
/// is refused as what it is, a folder that exists must take a file (one is made and removed there), and the nearest
/// folder above one that does not exist yet must let it be made. Otherwise every save of the run would be lost with only warnings in the log.
/// </summary>
public static partial class DataFolder
{
    /// <summary>Why no save can be written to <paramref name="folder"/>, or null when it can.</summary>
    public static string? WhyNotWritable(string folder)
    {
        if (Directory.Exists(folder))
        {
            if (KernelFileSystem(folder) is { } kernel)
                return $"the save folder {folder} is {kernel}";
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
            if (KernelFileSystem(parent) is { } kernel)
                return $"the save folder {folder} cannot be made: {parent} is {kernel}";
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

    // The kernel's own file systems, by the magic number statfs gives for them.
    private static readonly Dictionary<long, string> KernelFileSystems = new()
    {
        [0x9fa0] = "proc", [0x62656572] = "sysfs", [0x27e0eb] = "cgroup", [0x63677270] = "cgroup2",
        [0x64626720] = "debugfs", [0x74726163] = "tracefs", [0x73636673] = "securityfs", [0xcafe4a11] = "bpf",
        [0x6165676c] = "pstore", [0x62656570] = "configfs", [0xde5e81e4] = "efivarfs",
    };

    /// <summary>
    /// What the folder is when it belongs to one of the kernel's own file systems (/proc, /sys), where writing
    /// fails as "missing" or "permission denied" and says nothing of the cause; else null.
    /// </summary>
    private static string? KernelFileSystem(string folder) =>
        statfs(folder, out var info) == 0 && KernelFileSystems.TryGetValue(info.Type, out var name)
            ? $"a folder of the kernel's {name} file system, where no file can be kept" : null;

    /// <summary>struct statfs: its first field is the file system's type; the buffer is larger than the struct.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatFs
    {
        public long Type;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int access(string path, int mode);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statfs(string path, out StatFs info);
}
