using System.Diagnostics;

namespace Heistline.Desktop.Tests.Support;

/// <summary>
/// A tiny tmpfs mounted in a temporary folder, to be filled to the last byte: a real full disk without
/// filling the machine's. Only root can mount one; <see cref="TryMount"/> returns null elsewhere.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private readonly TempFolder _mountPoint;

    private FullDisk(TempFolder mountPoint) => _mountPoint = mountPoint;

    /// <summary>The mounted folder.</summary>
    public string Path => _mountPoint.Path;

    /// <summary>A mounted tiny disk, or null when mounting is not allowed here.</summary>
    public static FullDisk? TryMount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        var folder = new TempFolder();
        if (Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder.Path) != 0)
        {
            folder.Dispose();
            return null;
        }
        return new FullDisk(folder);
    }

    /// <summary>Fills every free byte with a ballast file.</summary>
    public void Fill()
    {
        using var ballast = new FileStream(System.IO.Path.Combine(Path, "ballast"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) ballast.Write(block);
        }
        catch (IOException)
        {
            // Full: exactly what was wanted.
        }
        for (int size = 2048; size >= 1; size /= 2)
        {
            try
            {
                ballast.Write(block, 0, size);
            }
            catch (IOException)
            {
                // The last fragments are gone too.
            }
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        _mountPoint.Dispose();
    }

    private static int Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit(10000);
            return p.HasExited ? p.ExitCode : -1;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
