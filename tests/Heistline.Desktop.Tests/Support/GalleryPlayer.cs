using System.Globalization;

namespace Heistline.Desktop.Tests.Support;

/// <summary>Plays a sniper gallery and plants charges in the real window with xdotool, from what the probe shows.</summary>
public static class GalleryPlayer
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Holds the button and drags towards the nearest guard, by the angles the probe gives and its pixels per
    /// degree of drag; lets go and takes hold again in the middle near the window's edge, until the gallery is over.
    /// </summary>
    public static void WinGallery(Probe probe, GameProcess game, Xdo xdo, (int X, int Y, int W, int H, string Label) window)
    {
        int cx = window.W / 2, cy = window.H / 2;
        int x = cx, y = cy;
        xdo.MoveTo(window.X + x, window.Y + y);
        xdo.Run("mousedown", "1");
        DateTime? seen = null;
        var deadline = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var lines = probe.Lines();
            if (lines.Any(l => l.StartsWith("gallery "))) seen = DateTime.UtcNow;
            else if (seen is { } last && DateTime.UtcNow - last > TimeSpan.FromSeconds(1)) break;
            Assert.DoesNotContain(lines, l => l.EndsWith(" RESTART"));
            var aim = lines.FirstOrDefault(l => l.StartsWith("gallery "));
            var guards = lines.Where(l => l.StartsWith("guard ")).Select(Angles).ToList();
            if (aim is null || guards.Count == 0)
            {
                Thread.Sleep(30);
                continue;
            }
            var parts = aim.Split(' ');
            float yaw = float.Parse(parts[1], CultureInfo.InvariantCulture), pitch = float.Parse(parts[2], CultureInfo.InvariantCulture);
            float perDegree = float.Parse(parts[3], CultureInfo.InvariantCulture);
            var target = guards.OrderBy(g => MathF.Abs(g.Yaw - yaw) + MathF.Abs(g.Pitch - pitch)).First();
            // Window y grows downwards, and so does pitch: both follow the pointer.
            int dx = Math.Clamp((int)MathF.Round((target.Yaw - yaw) * perDegree * 0.8f), -16, 16);
            int dy = Math.Clamp((int)MathF.Round((target.Pitch - pitch) * perDegree * 0.8f), -16, 16);
            if (dx == 0 && dy == 0)
            {
                Thread.Sleep(30);
                continue;
            }
            x += dx;
            y += dy;
            if (x < 30 || y < 30 || x > window.W - 30 || y > window.H - 30)
            {
                xdo.Run("mouseup", "1");
                x = cx;
                y = cy;
                xdo.MoveTo(window.X + x, window.Y + y);
                Thread.Sleep(60);
                xdo.Run("mousedown", "1");
                continue;
            }
            xdo.MoveTo(window.X + x, window.Y + y);
            Thread.Sleep(20);
        }
        xdo.Run("mouseup", "1");
        Assert.NotNull(seen);
        Assert.DoesNotContain(probe.Lines(), l => l.StartsWith("gallery "));
    }

    private static (float Yaw, float Pitch) Angles(string line)
    {
        var parts = line.Split(' ');
        return (float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>Each charge shows its little display ("0:05"), each mark its number ("#1" …): press on the charge, move in small steps, release on its mark.</summary>
    public static void PlantCharges(Probe probe, GameProcess game, Xdo xdo, (int X, int Y, int W, int H, string Label) window)
    {
        for (int n = 1; n <= 3; n++)
        {
            var charge = WorldText(probe, game, t => t == "0:05", $"charge {n}");
            var mark = WorldText(probe, game, t => t == $"#{n}", $"mark {n}");
            xdo.MoveTo(window.X + charge.X, window.Y + charge.Y);
            Thread.Sleep(100);
            xdo.Run("mousedown", "1");
            Thread.Sleep(80);
            for (int i = 1; i <= 12; i++)
            {
                xdo.MoveTo(window.X + charge.X + (mark.X - charge.X) * i / 12, window.Y + charge.Y + (mark.Y - charge.Y) * i / 12);
                Thread.Sleep(30);
            }
            Thread.Sleep(80);
            xdo.Run("mouseup", "1");
            if (n < 3) probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith($" {n}/3"), Timeout, game, $"{n} of 3 planted");
            Thread.Sleep(500);
        }
    }

    private static (int X, int Y) Point(string line)
    {
        var parts = line.Split(' ');
        return (int.Parse(parts[1]), int.Parse(parts[2]));
    }

    public static (int X, int Y, string Text) WorldText(Probe probe, GameProcess game, Func<string, bool> test, string what)
    {
        var line = probe.WaitFor(l => l.StartsWith("world ") && test(l.Split(' ', 4)[3]), Timeout, game, what);
        var parts = line.Split(' ', 4);
        return (int.Parse(parts[1]), int.Parse(parts[2]), parts[3]);
    }
}
