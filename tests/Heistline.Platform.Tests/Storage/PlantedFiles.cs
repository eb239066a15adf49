using System.Runtime.InteropServices;

namespace Heistline.Platform.Tests.Storage;

/// <summary>Makes the odd things a hostile or careless user can leave at a path: pipes, devices and folders.</summary>
internal static class PlantedFiles
{
    /// <summary>Puts a thing of kind ("fifo", "device", "folder") at path; false when this machine cannot make it.</summary>
    public static bool Plant(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return true;
            case "fifo":
                return OperatingSystem.IsLinux() && MakeFifo(path, 0x1B6) == 0;
            case "device":
                // The same device as /dev/null; making one needs root.
                return OperatingSystem.IsLinux() && MakeNode(path, 0x2000 | 0x1B6, (1UL << 8) | 3) == 0;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", EntryPoint = "mknod", SetLastError = true)]
    private static extern int MakeNode([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);
}
