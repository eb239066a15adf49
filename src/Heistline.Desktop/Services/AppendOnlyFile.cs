using System.Runtime.InteropServices;
using Heistline.Platform.Services;
using Heistline.Platform.Storage;
using Microsoft.Win32.SafeHandles;

namespace Heistline.Desktop.Services;

/// <summary>
/// Opens the game's own append-only files (the log, analytics events). Every write lands at the end
/// of the file, even with another writer on it, and nothing is ever written through a link planted at
/// the path: the link is removed with a warning and a regular file takes its place.
/// </summary>
public static class AppendOnlyFile
{
    private const int ReadWriteForOwnerReadForOthers = 0x1A4; // 0644
    private const int OWriteOnly = 0x1, OCreate = 0x40, OAppend = 0x400, OCloseOnExec = 0x80000;
    private const int ELoop = 40;

    /// <summary>Opens path for appending (creating it); what names the file in warnings. Throws IOException when it cannot.</summary>
    public static FileStream Open(string path, ILog log, string what)
    {
        var facts = FileFacts.Of(path, followLinks: false);
        if (facts.Kind == FileKind.Link)
        {
            string target = new FileInfo(path).LinkTarget ?? "?";
            File.Delete(path);
            log.Warning($"{what}: {path} was a link to {target}; the game never writes through links, so it removed the link and writes a regular file there");
        }
        else if (facts.Kind == FileKind.Regular && facts.Links > 1)
        {
            // A second name for some other file: dropping this name leaves that file as it was.
            File.Delete(path);
            log.Warning($"{what}: {path} was a hard link shared with another file; the game removed its own name and writes a file of its own there");
        }
        else if (facts.Kind is not (FileKind.Missing or FileKind.Regular))
        {
            // Opening a pipe for writing would wait for a reader; a device is not ours to fill.
            throw new IOException($"{path} is not a regular file");
        }

        int? noFollow = NoFollowFlag();
        if (noFollow is null)
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }

        int fd = OpenFile(path, OWriteOnly | OCreate | OAppend | OCloseOnExec | noFollow.Value, ReadWriteForOwnerReadForOthers);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string reason = errno == ELoop ? "a link appeared at the path" : Marshal.GetPInvokeErrorMessage(errno);
            throw new IOException($"{reason} : '{path}'", errno);
        }

        // O_APPEND makes the kernel put every write at the current end, whatever offset the stream keeps.
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    // O_NOFOLLOW differs between processor families; elsewhere the managed append is used.
    private static int? NoFollowFlag()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 0x20000,
            Architecture.Arm64 or Architecture.Arm => 0x8000,
            _ => null,
        };
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
