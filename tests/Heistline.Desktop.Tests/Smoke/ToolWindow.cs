using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>
/// One run of the real game started at a chosen level (through the progress file, as a returning
/// player would have it), with helpers to read the probe and drive the mouse in window coordinates.
/// Screenshots taken with F12 are copied to HEISTLINE_SHOT_DIR when that is set, for a person to look at.
/// </summary>
public sealed class ToolWindow : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(45);

    private readonly TempFolder _dir = new();
    private readonly string _data;

    public ToolWindow(VirtualDisplay display, int level, int locationLevel, int width, int height)
    {
        _data = _dir.File("data");
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "progress.json"), $"{{\n  \"Level\": {level},\n  \"LocationLevel\": {locationLevel}\n}}\n");
        Probe = new Probe(_dir.File("probe.txt"));
        Game = GameProcess.Start(display.Display, "--size", $"{width}x{height}", "--probe", _dir.File("probe.txt"), "--data-dir", _data, "--seed", "5");
        Xdo = new Xdo(display.Display!);
        Window = Probe.Rect(Probe.WaitFor(l => l.StartsWith("window "), Timeout, Game, "the window"));
        Width = width;
        Height = height;
    }

    public Probe Probe { get; }
    public GameProcess Game { get; }
    public Xdo Xdo { get; }
    public (int X, int Y, int W, int H, string Label) Window { get; }
    public int Width { get; }
    public int Height { get; }

    public string WaitFor(Func<string, bool> test, string what) => Probe.WaitFor(test, Timeout, Game, what);

    /// <summary>Waits for the scene, then taps the start screen.</summary>
    public void StartLevel(string scene)
    {
        WaitFor(l => l == "scene " + scene, "the level " + scene);
        var start = Probe.Rect(WaitFor(l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"), "the start screen"));
        // A press that lands before the window has the pointer is lost: press until the start screen goes.
        for (int i = 0; i < 5; i++)
        {
            Xdo.Press(Window.X + start.X + start.W / 2, Window.Y + start.Y + start.H / 2);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(2);
            while (DateTime.UtcNow < deadline && Probe.Lines().Any(l => l.EndsWith(" TAP TO START"))) Thread.Sleep(50);
            if (!Probe.Lines().Any(l => l.EndsWith(" TAP TO START"))) return;
        }
    }

    /// <summary>The window point of the first collider line on layer whose name passes test, or null.</summary>
    public (int X, int Y, string Name)? Collider(string layer, Func<string, bool> name)
    {
        foreach (var l in Probe.Lines())
        {
            if (!l.StartsWith("collider " + layer + " ")) continue;
            var parts = l.Split(' ', 5);
            if (name(parts[4])) return (int.Parse(parts[2]), int.Parse(parts[3]), parts[4]);
        }
        return null;
    }

    /// <summary>Waits for a collider on layer named name to show.</summary>
    public (int X, int Y, string Name) WaitForCollider(string layer, string name)
    {
        var line = WaitFor(l => l.StartsWith("collider " + layer + " ") && l.EndsWith(" " + name), $"{name} on {layer}");
        var parts = line.Split(' ', 5);
        return (int.Parse(parts[2]), int.Parse(parts[3]), parts[4]);
    }

    /// <summary>True while a collider on layer named name shows.</summary>
    public bool HasCollider(string layer, string name) => Collider(layer, n => n == name) is not null;

    public void MoveTo(int x, int y) => Xdo.MoveTo(Window.X + x, Window.Y + y);

    public void Down() => Xdo.Run("mousedown", "1");

    public void Up() => Xdo.Run("mouseup", "1");

    /// <summary>Moves the mouse to a window point in small steps over about ms milliseconds.</summary>
    public void Glide((int X, int Y) from, (int X, int Y) to, int ms, int steps = 20)
    {
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps);
            Thread.Sleep(ms / steps);
        }
    }

    /// <summary>Saves the frame with F12 and keeps a copy named name when HEISTLINE_SHOT_DIR is set.</summary>
    public void Screenshot(string name)
    {
        int before = Directory.GetFiles(_data, "screenshot-*.png").Length;
        Xdo.Key("F12");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        string[] shots = [];
        while (DateTime.UtcNow < deadline)
        {
            shots = Directory.GetFiles(_data, "screenshot-*.png");
            if (shots.Length > before) break;
            Thread.Sleep(50);
        }
        Assert.True(shots.Length > before, "F12 saved no screenshot");
        Thread.Sleep(200);
        var newest = shots.OrderBy(File.GetLastWriteTimeUtc).Last();
        var png = PngImage.Load(newest);
        Assert.Equal((Width, Height), (png.Width, png.Height));
        var keep = Environment.GetEnvironmentVariable("HEISTLINE_SHOT_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(newest, Path.Combine(keep, $"{name}-{Width}x{Height}.png"), overwrite: true);
        }
    }

    /// <summary>Types the code on the note with the keypad's keys (the keypad that ends most levels).</summary>
    public void TypeNoteCode()
    {
        string code = World(t => t.Length == 2 && t.All(char.IsDigit), "the code on the note").Text;
        foreach (char digit in code)
        {
            var key = World(t => t == digit.ToString(), $"the {digit} key");
            Xdo.Press(Window.X + key.X, Window.Y + key.Y);
            Thread.Sleep(300);
        }
    }

    public (int X, int Y, string Text) World(Func<string, bool> test, string what)
    {
        var line = WaitFor(l => l.StartsWith("world ") && test(l.Split(' ', 4)[3]), what);
        var parts = line.Split(' ', 4);
        return (int.Parse(parts[1]), int.Parse(parts[2]), parts[3]);
    }

    /// <summary>Waits for the keypad that ends the level, types the note's code and waits for the win screen.</summary>
    public void OpenTheDoorWithTheKeypad()
    {
        WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Type the code from the note"), "the keypad tutorial");
        Thread.Sleep(800);
        TypeNoteCode();
        WaitForWin();
    }

    public void WaitForWin() => WaitFor(l => l.StartsWith("text ") && l.EndsWith("COMPLETE!"), "the win screen");

    public void Dispose()
    {
        Game.Dispose();
        _dir.Dispose();
    }
}
