using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>The game itself in the real window, played with mouse presses only, the way a person plays it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GameSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(45);
    private readonly VirtualDisplay _display;

    public GameSmokeTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void The_first_level_is_won_with_the_mouse_and_continue_opens_the_second()
    {
        using var session = StartGame();
        var (data, probe, game, xdo, window) = (session.Data, session.Probe, session.Game, session.Xdo, session.Window);
        probe.WaitFor(l => l == "scene Level1", Timeout, game, "the first level");
        var start = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"), Timeout, game, "the start screen"));
        // A press in the start screen's first moments is taken for a stray one; a player looks first.
        Thread.Sleep(800);
        xdo.Press(window.X + start.X + start.W / 2, window.Y + start.Y + start.H / 2);

        // The camera walks up to the keypad; the first keypad of the game explains itself.
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Type the code from the note"), Timeout, game, "the keypad tutorial");
        Thread.Sleep(500);
        string code = WorldText(probe, game, t => t.Length == 2 && t.All(char.IsDigit), "the code on the note").Text;
        foreach (char digit in code)
        {
            var key = WorldText(probe, game, t => t == digit.ToString(), $"the {digit} key");
            xdo.Press(window.X + key.X, window.Y + key.Y);
            Thread.Sleep(300);
        }

        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith("COMPLETE!"), Timeout, game, "the win screen");
        // The continue button wakes up once the location progress has been shown.
        Thread.Sleep(3500);
        var next = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" CONTINUE"), Timeout, game, "the continue button"));
        // A quick double press: the second one lands on the next level's start screen and must not start it.
        xdo.Press(window.X + next.X + next.W / 2, window.Y + next.Y + next.H / 2);
        xdo.Press(window.X + next.X + next.W / 2, window.Y + next.Y + next.H / 2);
        probe.WaitFor(l => l == "scene Level2", Timeout, game, "the second level");
        Thread.Sleep(1500);
        Assert.Contains(probe.Lines(), l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"));
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data, "analytics.jsonl")), e => e.Contains("\"level_2\""));

        var progress = File.ReadAllText(Path.Combine(data, "progress.json"));
        Assert.Contains("\"Level\": 1", progress);
        Assert.Contains("\"Medals\": 100", progress);
    }

    [SkippableFact]
    public void The_pause_menu_offers_a_restart_only_while_a_level_runs_and_reports_the_abandoned_run_as_failed()
    {
        using var session = StartGame();
        var (data, probe, game, xdo, window) = (session.Data, session.Probe, session.Game, session.Xdo, session.Window);
        var start = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"), Timeout, game, "the start screen"));
        xdo.MoveTo(window.X + 20, window.Y + 20);
        Thread.Sleep(200);

        // Nothing to restart before the level starts.
        xdo.Key("Escape");
        probe.WaitFor(l => l.StartsWith("button ") && l.EndsWith(" QUIT"), Timeout, game, "the pause menu");
        Assert.DoesNotContain(probe.Lines(), l => l.EndsWith(" RESTART LEVEL"));
        xdo.Key("Escape");
        probe.WaitFor(l => l == "overlay hidden", Timeout, game, "the menu closed");

        Thread.Sleep(800);
        xdo.Press(window.X + start.X + start.W / 2, window.Y + start.Y + start.H / 2);
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Type the code from the note"), Timeout, game, "the running level");

        xdo.Key("Escape");
        var restart = Probe.Rect(probe.WaitFor(l => l.StartsWith("button ") && l.EndsWith(" RESTART LEVEL"), Timeout, game, "the restart button"));
        xdo.Press(window.X + restart.X + restart.W / 2, window.Y + restart.Y + restart.H / 2);
        probe.WaitFor(l => l == "overlay hidden", Timeout, game, "the menu closed");
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"), Timeout, game, "the level's start screen again");

        // Every start has an end: the abandoned run went out as the level's fail.
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Single(events, e => e.Contains("\"start\"") && e.Contains("\"level_1\""));
        Assert.Single(events, e => e.Contains("\"fail\"") && e.Contains("\"level_1\""));
    }

    /// <summary>A game in a 960 × 540 window on a fresh data folder, probed, with the window found.</summary>
    private sealed class Session : IDisposable
    {
        private readonly TempFolder _dir = new();

        public Session(string display)
        {
            Data = _dir.File("data");
            Probe = new Probe(_dir.File("probe.txt"));
            Game = GameProcess.Start(display, "--size", "960x540", "--probe", _dir.File("probe.txt"), "--data-dir", Data);
            Xdo = new Xdo(display);
            Window = Probe.Rect(Probe.WaitFor(l => l.StartsWith("window "), Timeout, Game, "the window"));
        }

        public string Data { get; }
        public Probe Probe { get; }
        public GameProcess Game { get; }
        public Xdo Xdo { get; }
        public (int X, int Y, int W, int H, string Label) Window { get; }

        public void Dispose()
        {
            Game.Dispose();
            _dir.Dispose();
        }
    }

    private Session StartGame()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        return new Session(_display.Display!);
    }

    private static (int X, int Y, string Text) WorldText(Probe probe, GameProcess game, Func<string, bool> test, string what)
    {
        // Splitting into at most four parts keeps spaces inside the text: "world 120 80 A B" gives
        // 120, 80 and "A B". The position is used as a point, with no size to halve.
        var line = probe.WaitFor(l => l.StartsWith("world ") && test(l.Split(' ', 4)[3]), Timeout, game, what);
        var parts = line.Split(' ', 4);
        return (int.Parse(parts[1]), int.Parse(parts[2]), parts[3]);
    }
}
