namespace Heistline.Desktop.App;

/// <summary>Tells whether a graphical display is there to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is named in the environment, otherwise the reason there is none.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run it on a desktop, or under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Heistline.Desktop";
    }
}
