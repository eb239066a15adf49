using System.Runtime.InteropServices;

namespace Heistline.Platform.Storage;

/// <summary>
/// The kind, size and hard-link count of what is at a path, found without opening it: opening a named
/// pipe or a device to look at it could block or read for ever.
/// </summary>
/// <param name="Kind">What is there.</param>
/// <param name="Length">Its size in bytes (0 when not a regular file).</param>
/// <param name="Links">How many names the file has (1 when unknown).</param>
public readonly record struct FileFacts(FileKind Kind, long Length, int Links)
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1, StatxMode = 0x2, StatxNlink = 0x4, StatxSize = 0x200;
    private const int Enoent = 2, Enotdir = 20;
    private const int StatxBufferSize = 256;
    private const int NlinkOffset = 16, ModeOffset = 28, SizeOffset = 40;

    private static bool _statxMissing;

    /// <summary>Nothing at the path.</summary>
    public static FileFacts Missing => new(FileKind.Missing, 0, 0);

    /// <summary>Looks at path; followLinks false reports a link itself rather than what it points to.</summary>
    public static FileFacts Of(string path, bool followLinks = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            try
            {
                return FromStatx(path, followLinks);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An old C library: the managed view below tells folders, links and files apart.
                _statxMissing = true;
            }
        }

        return FromManaged(path, followLinks);
    }

    private static FileFacts FromStatx(string path, bool followLinks)
    {
        var buffer = new byte[StatxBufferSize];
        int flags = followLinks ? 0 : AtSymlinkNoFollow;
        if (Statx(AtFdCwd, path, flags, StatxType | StatxMode | StatxNlink | StatxSize, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is Enoent or Enotdir) return Missing;
            throw new IOException($"cannot look at {path} (error {errno})", errno);
        }

        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        int links = (int)Math.Min(BitConverter.ToUInt32(buffer, NlinkOffset), int.MaxValue);
        long size = (long)Math.Min(BitConverter.ToUInt64(buffer, SizeOffset), long.MaxValue);
        FileKind kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
        return new FileFacts(kind, kind == FileKind.Regular ? size : 0, Math.Max(links, 1));
    }

    private static FileFacts FromManaged(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null) return Missing;
        if (info.LinkTarget is not null)
        {
            if (!followLinks) return new FileFacts(FileKind.Link, 0, 1);
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return Missing;
            info = target;
        }

        if (info.Attributes.HasFlag(FileAttributes.Directory)) return new FileFacts(FileKind.Directory, 0, 1);
        // Without a kind from the system a pipe looks like an empty file, which is never opened.
        return new FileFacts(FileKind.Regular, ((FileInfo)info).Length, 1);
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
