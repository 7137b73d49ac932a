using System.Runtime.InteropServices;

namespace Moto.Engine.Saving;

/// <summary>
/// One process's hold on a data folder: an exclusive lock on the file <see cref="FileName"/> in it, taken
/// without waiting. The lock belongs to the open file, so the operating system drops it when the process ends,
/// however it ends: a crash never leaves the folder held. The file itself stays; it is empty and only its
/// lock means anything.
/// </summary>
internal sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "moto.lock";

    private readonly FileStream _file;

    private SaveFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock, making the lock file if it is missing. Null when another process holds it. When the
    /// file cannot be made or opened (a read-only folder), the folder is held by no one and null comes back
    /// through <paramref name="unlockable"/> set true: nothing can be written there by any copy anyway.
    /// </summary>
    public static SaveFolderLock? TryTake(string folder, out bool unlockable)
    {
        unlockable = false;
        string path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            file = Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsBusy(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder or lock file: an open for reading can still carry the lock.
            try
            {
                file = Open(path, FileMode.Open, FileAccess.Read, FileShare.None);
            }
            catch (IOException again) when (IsBusy(again))
            {
                return null;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                unlockable = true;
                return null;
            }
        }

        if (!Lock(file, exclusive: true))
        {
            file.Dispose();
            return null;
        }
        return new SaveFolderLock(file);
    }

    /// <summary>True when another process holds the folder now. Makes and changes nothing.</summary>
    public static bool HeldElsewhere(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return false;
        try
        {
            using var probe = Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return !Lock(probe, exclusive: false);
        }
        catch (IOException e) when (IsBusy(e))
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: no copy of ours could hold it either.
            return false;
        }
    }

    public void Dispose() => _file.Dispose();

    private static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share) =>
        new(path, mode, access, share, bufferSize: 0);

    // .NET locks a file opened with FileShare.None itself on Unix, unless that is switched off in its
    // settings; the lock is taken here as well so that the hold never depends on them.
    private static bool Lock(FileStream file, bool exclusive)
    {
        if (OperatingSystem.IsWindows())
            return true; // the share mode is the lock
        int fd = (int)file.SafeFileHandle.DangerousGetHandle();
        if (flock(fd, (exclusive ? LockExclusive : LockShared) | LockNonBlocking) == 0)
            return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno is EWouldBlockLinux or EWouldBlockMac)
            return false;
        // A file system without locks (some network folders): go on unheld rather than refuse to start.
        return true;
    }

    // A sharing violation: errno EWOULDBLOCK on Unix, ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows.
    private static bool IsBusy(Exception e) =>
        e is IOException && e is not FileNotFoundException && e is not DirectoryNotFoundException &&
        (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is EWouldBlockLinux or EWouldBlockMac);

    private const int LockShared = 1, LockExclusive = 2, LockNonBlocking = 4;
    private const int EWouldBlockLinux = 11, EWouldBlockMac = 35;

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
