/*
 * Plays the first level from the start screen to the opening of the second, then checks the saved
 * progress. The probe file tells the test what is on screen and where, and xdotool presses at
 * those places. Each step waits for the probe to show the result of the one before, with short
 * sleeps where the probe line alone does not tell that the game is ready for input.
 */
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
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        using var dir = new TempFolder();
        var data = dir.File("data");
        var probe = new Probe(dir.File("probe.txt"));
        using var game = GameProcess.Start(_display.Display, "--size", "960x540", "--probe", dir.File("probe.txt"), "--data-dir", data);
        var xdo = new Xdo(_display.Display!);

        var window = Probe.Rect(probe.WaitFor(l => l.StartsWith("window "), Timeout, game, "the window"));
        probe.WaitFor(l => l == "scene Level1", Timeout, game, "the first level");
        var start = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"), Timeout, game, "the start screen"));
        // Probe rectangles are relative to the window while xdotool works in display coordinates,
        // so the window's origin is added. Half the width and height moves the press to the
        // centre.
        xdo.Press(window.X + start.X + start.W / 2, window.Y + start.Y + start.H / 2);

        // The camera walks up to the keypad; the first keypad of the game explains itself.
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Type the code from the note"), Timeout, game, "the keypad tutorial");
        Thread.Sleep(500);
        // The code is the only world text accepted with exactly two digits; a single-digit key
        // label fails the length test.
        string code = WorldText(probe, game, t => t.Length == 2 && t.All(char.IsDigit), "the code on the note").Text;
        foreach (char digit in code)
        {
            // The whole text must equal the digit, so for a code of 47 the note itself never
            // matches the key 4. Each key is located afresh just before its press.
            var key = WorldText(probe, game, t => t == digit.ToString(), $"the {digit} key");
            xdo.Press(window.X + key.X, window.Y + key.Y);
            Thread.Sleep(300);
        }

        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith("COMPLETE!"), Timeout, game, "the win screen");
        // The continue button wakes up once the location progress has been shown.
        Thread.Sleep(3500);
        var next = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" CONTINUE"), Timeout, game, "the continue button"));
        xdo.Press(window.X + next.X + next.W / 2, window.Y + next.Y + next.H / 2);
        probe.WaitFor(l => l == "scene Level2", Timeout, game, "the second level");

        var progress = File.ReadAllText(Path.Combine(data, "progress.json"));
        Assert.Contains("\"Level\": 1", progress);
        Assert.Contains("\"Medals\": 100", progress);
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
