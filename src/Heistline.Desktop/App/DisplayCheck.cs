using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Heistline.Desktop.App;

/// <summary>
/// Tells, before the window library is started, whether a window can be opened: a display named in
/// the environment, an X server that answers, and OpenGL 3.3 on it. The window library crashes the
/// process instead of failing when any of these is missing.
/// </summary>
public static class DisplayCheck
{
    private static readonly TimeSpan RemoteTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Null when a display is named in the environment, otherwise the reason there is none.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run it on a desktop, or under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Heistline.Desktop";
    }

    /// <summary>Null when a window with OpenGL 3.3 can be opened, otherwise what stands in the way, in one line.</summary>
    public static string? WindowProblem(Func<string, string?> environment)
    {
        string? missing = MissingDisplayReason(environment);
        if (missing is not null || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())) return missing;

        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return $"only a Wayland display is set (WAYLAND_DISPLAY={Printable(environment("WAYLAND_DISPLAY")!)}) and the window needs X11: run it with DISPLAY set to your XWayland display, for example DISPLAY=:0";
        }
        var name = XDisplayName.Parse(display);
        if (name is null) return $"DISPLAY={Printable(display)} is not an X display name; it looks like :0 or host:0";
        if (name.IsRemote)
        {
            string? unreachable = Unreachable(name);
            if (unreachable is not null) return $"cannot reach the X display {Printable(display)}: {unreachable}";
        }
        return GlxProbe.Problem(display);
    }

    // Xlib waits minutes on a host that does not answer; a short connect says so first.
    private static string? Unreachable(XDisplayName name)
    {
        try
        {
            using var client = new TcpClient();
            var connect = client.ConnectAsync(name.Host, XDisplayName.BaseTcpPort + name.Number);
            if (!connect.Wait(RemoteTimeout)) return $"no answer from {name.Host} within {RemoteTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s";
            return null;
        }
        catch (AggregateException e) when (e.InnerException is SocketException s)
        {
            return s.Message;
        }
        catch (SocketException e)
        {
            return e.Message;
        }
    }

    /// <summary>An environment value as it can be shown in one line: control characters escaped, cut short.</summary>
    internal static string Printable(string value)
    {
        var b = new StringBuilder("'");
        foreach (char c in value.Length > 60 ? value[..60] : value)
        {
            if (char.IsControl(c) || char.IsSurrogate(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.Append(value.Length > 60 ? "…'" : "'").ToString();
    }
}
