using System.Diagnostics;

namespace Heistline.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests run on: the session's own DISPLAY when set, otherwise an Xvfb
/// started here on a free display number and stopped on dispose. <see cref="SkipReason"/> says why
/// there is none.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        for (int n = 90; n < 190; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1400x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _xvfb = p;
                Display = $":{n}";
                return;
            }
            if (!p.HasExited)
            {
                SendSignal(p.Id, 15);
                if (!p.WaitForExit(3000)) p.Kill();
            }
            p.Dispose();
        }
        SkipReason = "Xvfb did not start on any display :90 … :189";
    }

    /// <summary>The display to run on, or null when there is none.</summary>
    public string? Display { get; }

    /// <summary>Why the window tests cannot run, or null when they can.</summary>
    public string? SkipReason { get; }

    // A display is taken while its lock names a live process; a stale lock is the X server's to clear.
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Full path of an executable on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                // SIGTERM lets the server remove its lock file and socket; SIGKILL would leave them behind.
                SendSignal(_xvfb.Id, 15);
                if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
            }
        }
        finally
        {
            _xvfb.Dispose();
            _xvfb = null;
        }
    }
}
