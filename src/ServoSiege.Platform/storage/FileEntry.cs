using System.Runtime.InteropServices;

namespace ServoSiege.Platform;

/// <summary>
/// Looks at a name without opening it. Opening a named pipe for reading waits for a writer that
/// never comes, and reading a device may never end, so data files are opened only once this says
/// they are regular files.
/// </summary>
public static class FileEntry
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int ErrNoEntry = 2;
    private const int ErrNotDirectory = 20;

    private static bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>The kind of the entry at <paramref name="path"/>; links are followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileEntryKind Kind(string path, bool followLinks = true) => Kind(path, out _, followLinks);

    /// <summary>The same, with what the entry is in words ("a named pipe") or why it could not be looked at.</summary>
    public static FileEntryKind Kind(string path, out string description, bool followLinks = true)
    {
        if (!followLinks && new FileInfo(path).LinkTarget is not null)
        {
            description = "a symbolic link";
            return FileEntryKind.Special;
        }

        if (!statxMissing)
        {
            try
            {
                return KindFromStatx(path, out description);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // A C library without statx (older than glibc 2.28): the portable look below.
                statxMissing = true;
            }
        }
        return KindFromAttributes(path, out description);
    }

    private static FileEntryKind KindFromStatx(string path, out string description)
    {
        byte[] buffer = new byte[StatxSize];
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ErrNoEntry or ErrNotDirectory)
            {
                description = "missing";
                return FileEntryKind.Missing;
            }
            description = Marshal.GetPInvokeErrorMessage(errno);
            return FileEntryKind.Unknown;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        switch (mode)
        {
            case 0x8000:
                description = "a regular file";
                return FileEntryKind.Regular;
            case 0x4000:
                description = "a folder";
                return FileEntryKind.Directory;
            case 0x1000:
                description = "a named pipe";
                break;
            case 0x2000:
                description = "a character device";
                break;
            case 0x6000:
                description = "a block device";
                break;
            case 0xC000:
                description = "a socket";
                break;
            default:
                description = "not a regular file";
                break;
        }
        return FileEntryKind.Special;
    }

    private static FileEntryKind KindFromAttributes(string path, out string description)
    {
        try
        {
            if (Directory.Exists(path))
            {
                description = "a folder";
                return FileEntryKind.Directory;
            }
            if (!File.Exists(path))
            {
                description = "missing";
                return FileEntryKind.Missing;
            }
            if ((File.GetAttributes(path) & FileAttributes.Device) != 0)
            {
                description = "a device";
                return FileEntryKind.Special;
            }
            description = "a regular file";
            return FileEntryKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            description = e.Message;
            return FileEntryKind.Unknown;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
