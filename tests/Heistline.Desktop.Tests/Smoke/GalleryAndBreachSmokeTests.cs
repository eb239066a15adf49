using System.Globalization;
using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>
/// The bank lobby in the real window, played with the mouse as a person plays it: the gallery won by
/// holding the button and dragging the aim onto the guards the probe shows, then every charge dragged
/// onto its mark, then the code typed.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class GalleryAndBreachSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly VirtualDisplay _display;

    public GalleryAndBreachSmokeTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void The_bank_lobby_is_won_by_dragging_the_aim_onto_the_guards_then_the_charges_onto_the_door()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        // The sixth level, with a little health bought in the shop.
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"Level\": 5, \"LocationLevel\": 0, \"UpgradeMainHealth\": 16}");
        var probe = new Probe(dir.File("probe.txt"));
        using var game = GameProcess.Start(_display.Display, "--size", "960x540", "--probe", dir.File("probe.txt"), "--data-dir", data, "--seed", "11");
        var xdo = new Xdo(_display.Display!);
        var window = Probe.Rect(probe.WaitFor(l => l.StartsWith("window "), Timeout, game, "the window"));
        probe.WaitFor(l => l == "scene LevelBank6", Timeout, game, "the bank lobby");
        var start = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"), Timeout, game, "the start screen"));
        xdo.Press(window.X + start.X + start.W / 2, window.Y + start.Y + start.H / 2);

        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Drag to aim - the gun fires by itself"), Timeout, game, "the gallery's tutorial");
        WinGallery(probe, game, xdo, window);

        PlantCharges(probe, game, xdo, window);
        // The last charge placed, the page goes.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (DateTime.UtcNow < deadline && probe.Lines().Any(l => l.EndsWith(" Drag each charge onto its mark"))) Thread.Sleep(50);
        Assert.DoesNotContain(probe.Lines(), l => l.EndsWith(" Drag each charge onto its mark"));

        // The blast, the walk through, then the staff door's keypad.
        string code = WorldText(probe, game, t => t.Length == 2 && t.All(char.IsDigit), "the code on the note").Text;
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Type the code from the note"), Timeout, game, "the keypad");
        Thread.Sleep(500);
        foreach (char digit in code)
        {
            var key = WorldText(probe, game, t => t == digit.ToString(), $"the {digit} key");
            xdo.Press(window.X + key.X, window.Y + key.Y);
            Thread.Sleep(300);
        }
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith("COMPLETE!"), Timeout, game, "the win screen");
        Assert.DoesNotContain(probe.Lines(), l => l.EndsWith(" RESTART"));
    }

    // Holds the button and drags towards the nearest guard, by the angles the probe gives and its pixels per
    // degree of drag; lets go and takes hold again in the middle near the window's edge. Done when the planting page shows.
    private static void WinGallery(Probe probe, GameProcess game, Xdo xdo, (int X, int Y, int W, int H, string Label) window)
    {
        int cx = window.W / 2, cy = window.H / 2;
        int x = cx, y = cy;
        xdo.MoveTo(window.X + x, window.Y + y);
        xdo.Run("mousedown", "1");
        var deadline = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var lines = probe.Lines();
            if (lines.Any(l => l.EndsWith(" Drag each charge onto its mark"))) break;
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
        Assert.Contains(probe.Lines(), l => l.EndsWith(" Drag each charge onto its mark"));
    }

    private static (float Yaw, float Pitch) Angles(string line)
    {
        var parts = line.Split(' ');
        return (float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    // Each charge shows its little display ("0:05"); each mark its number ("#1" …). Press on the charge, move in small steps, release on the mark.
    private static void PlantCharges(Probe probe, GameProcess game, Xdo xdo, (int X, int Y, int W, int H, string Label) window)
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

    private static (int X, int Y, string Text) WorldText(Probe probe, GameProcess game, Func<string, bool> test, string what)
    {
        var line = probe.WaitFor(l => l.StartsWith("world ") && test(l.Split(' ', 4)[3]), Timeout, game, what);
        var parts = line.Split(' ', 4);
        return (int.Parse(parts[1]), int.Parse(parts[2]), parts[3]);
    }
}
