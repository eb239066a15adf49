using System.Globalization;

namespace Heistline.Desktop.App;

/// <summary>An X display name as DISPLAY holds it: <c>[host]:number[.screen]</c>, the host empty or "unix" for this machine.</summary>
/// <param name="Host">The host, or empty for a local socket.</param>
/// <param name="Number">The display number.</param>
public sealed record XDisplayName(string Host, int Number)
{
    /// <summary>The first TCP port of X servers; display N listens on this plus N.</summary>
    public const int BaseTcpPort = 6000;

    /// <summary>True when the display is reached over the network rather than a local socket.</summary>
    public bool IsRemote => Host.Length > 0 && Host != "unix";

    /// <summary>Parses text, or returns null when it is not a display name.</summary>
    public static XDisplayName? Parse(string text)
    {
        // A leading "protocol/" (tcp/, unix/) is allowed by Xlib.
        int slash = text.IndexOf('/');
        string rest = slash >= 0 && slash < text.IndexOf(':') ? text[(slash + 1)..] : text;
        int colon = rest.LastIndexOf(':');
        if (colon < 0) return null;
        string host = rest[..colon];
        if (host.EndsWith(':')) return null; // DECnet "host::0" is long gone
        string number = rest[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0)
        {
            if (!int.TryParse(number[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return null;
            number = number[..dot];
        }
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > ushort.MaxValue - BaseTcpPort) return null;
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        foreach (char c in host)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or ':')) return null;
        }
        return new XDisplayName(host, n);
    }
}
