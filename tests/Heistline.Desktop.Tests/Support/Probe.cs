namespace Heistline.Desktop.Tests.Support;

/// <summary>Reads the file the game keeps up to date with --probe: its window, overlay, buttons and texts.</summary>
public sealed class Probe
{
    private readonly string _path;

    public Probe(string path) => _path = path;

    public string[] Lines()
    {
        try { return File.Exists(_path) ? File.ReadAllLines(_path) : []; }
        catch (IOException) { return []; }
    }

    /// <summary>Waits until a line satisfies test and returns it; fails after timeout with what the probe showed.</summary>
    public string WaitFor(Func<string, bool> test, TimeSpan timeout, GameProcess game, string what)
    {
        var deadline = DateTime.UtcNow + timeout;
        string[] last = [];
        while (DateTime.UtcNow < deadline)
        {
            last = Lines();
            foreach (var l in last)
                if (test(l)) return l;
            if (game.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"probe never showed {what}\nprobe:\n{string.Join('\n', last)}\nstderr:\n{game.Error}");
    }

    /// <summary>The rectangle fields (x y w h) of a "kind x y w h rest" line and its rest.</summary>
    public static (int X, int Y, int W, int H, string Label) Rect(string line)
    {
        var parts = line.Split(' ', 6);
        return (int.Parse(parts[1]), int.Parse(parts[2]), int.Parse(parts[3]), int.Parse(parts[4]), parts.Length > 5 ? parts[5] : "");
    }
}
