using System.Diagnostics;

namespace Heistline.Desktop.Tests.Support;

/// <summary>Drives the pointer and keyboard of an X display with xdotool, as a player would.</summary>
public sealed class Xdo
{
    private readonly string _display;

    public Xdo(string display) => _display = display;

    /// <summary>Why xdotool cannot be used, or null.</summary>
    public static string? SkipReason => VirtualDisplay.FindOnPath("xdotool") is null ? "xdotool is not installed (apt-get install xdotool)" : null;

    public void Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10000)) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} hung"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {err.Result}");
    }

    /// <summary>Moves to a root point, presses, holds for a few frames and releases (a bare click is shorter than a frame).</summary>
    public void Press(int x, int y)
    {
        Run("mousemove", $"{x}", $"{y}");
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(200);
        Run("mouseup", "1");
    }

    public void MoveTo(int x, int y) => Run("mousemove", $"{x}", $"{y}");

    public void Key(string key) => Run("key", key);

    /// <summary>Resizes the window that shows name.</summary>
    public void ResizeWindow(string name, int width, int height) =>
        Run("search", "--sync", "--name", name, "windowsize", "%@", $"{width}", $"{height}");
}
