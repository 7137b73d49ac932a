using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Moto.Engine.Saving;

/// <summary>
/// Opens a file for reading only when it is a regular file. On Unix the file is opened without
/// blocking and its type is checked on the open handle, so a named pipe, a socket or a device at
/// the path is refused at once instead of hanging the reader.
/// </summary>
public static class RegularFile
{
    /// <exception cref="FileNotFoundException">nothing is at the path</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be read</exception>
    /// <exception cref="NotRegularFileException">a folder, pipe, socket or device is at the path</exception>
    /// <exception cref="IOException">any other error of the file system</exception>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            return OpenUnix(path);
        if (Directory.Exists(path))
            throw new NotRegularFileException("is a folder");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>
    /// What is at the path when it is neither missing nor a regular file ("is a folder", "is a link", ...), or
    /// null. A link is not followed: it is reported as what it is.
    /// </summary>
    public static string? WhatElseIsAt(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // Asked before every save is written, where nothing is usually there yet: missing is an answer, not an error.
            int errno = TryLinuxFileType(AtCurrentFolder, path, AtSymlinkNoFollow, out int type);
            if (errno is ENOENT or ENOTDIR) return null;
            if (errno != 0) return "cannot be looked at";
            return type == FileTypeRegular ? null : Describe(type);
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
            return "is a link";
        if (Directory.Exists(path))
            return "is a folder";
        return null;
    }

    private static FileStream OpenUnix(string path)
    {
        bool mac = OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
        // Looked at before it is opened, so that no device sees an open; checked again on the handle
        // below, in case the path changed in between.
        if (!mac)
            RefuseIfNotRegular(LinuxFileType(AtCurrentFolder, path));
        int flags = mac ? MacNonBlock | MacCloseOnExec | MacNoTty : LinuxNonBlock | LinuxCloseOnExec | LinuxNoTty;
        int fd = open(path, flags);
        if (fd < 0)
            throw ErrorOf(Marshal.GetLastPInvokeError());

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            RefuseIfNotRegular(mac ? MacFileType(fd) : LinuxFileType(fd, ""));
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void RefuseIfNotRegular(int type)
    {
        if (type != FileTypeRegular)
            throw new NotRegularFileException(Describe(type));
    }

    private static string Describe(int type) => type switch
    {
        FileTypeDirectory => "is a folder",
        FileTypeFifo => "is a named pipe",
        FileTypeSocket => "is a socket",
        FileTypeCharDevice or FileTypeBlockDevice => "is a device",
        FileTypeLink => "is a link",
        _ => "is not a regular file",
    };

    /// <summary>The type of the file at the path, or of the open file itself when the path is empty.</summary>
    private static int LinuxFileType(int fd, string path, int flags = 0)
    {
        int errno = TryLinuxFileType(fd, path, flags, out int type);
        if (errno != 0)
            throw ErrorOf(errno);
        return type;
    }

    /// <summary>The file's type as <see cref="LinuxFileType"/> gives it; returns the error number, 0 when it could be read.</summary>
    private static int TryLinuxFileType(int fd, string path, int flags, out int type)
    {
        // statx's layout is the same on every Linux architecture; stx_mode is the u16 at 28.
        var buffer = new byte[256];
        type = 0;
        if (statx(fd, path, flags | (path.Length == 0 ? AtEmptyPath : 0), StatxType, buffer) != 0)
            return Marshal.GetLastPInvokeError();
        type = BitConverter.ToUInt16(buffer, 28) & FileTypeMask;
        return 0;
    }

    private static int MacFileType(int fd)
    {
        // struct stat begins with a 32-bit st_dev, then the 16-bit st_mode.
        var buffer = new byte[256];
        if (fstat(fd, buffer) != 0)
            throw ErrorOf(Marshal.GetLastPInvokeError());
        return BitConverter.ToUInt16(buffer, 4) & FileTypeMask;
    }

    private static Exception ErrorOf(int errno)
    {
        string text = Marshal.GetPInvokeErrorMessage(errno).TrimEnd('.');
        return errno switch
        {
            ENOENT or ENOTDIR => new FileNotFoundException(text),
            EACCES or EPERM => new UnauthorizedAccessException(text),
            _ => new IOException(text),
        };
    }

    private const int ENOENT = 2, EPERM = 1, EACCES = 13, ENOTDIR = 20;
    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000, LinuxNoTty = 0x100;
    private const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000, MacNoTty = 0x20000;
    private const int AtEmptyPath = 0x1000, AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int FileTypeMask = 0xF000, FileTypeFifo = 0x1000, FileTypeCharDevice = 0x2000, FileTypeDirectory = 0x4000,
        FileTypeBlockDevice = 0x6000, FileTypeRegular = 0x8000, FileTypeLink = 0xA000, FileTypeSocket = 0xC000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, byte[] buffer);
}
