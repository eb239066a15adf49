/*
 * Runs the game's showcase as a separate process and drives it through X input, judging the
 * outcome by the probe file, the exit code and the data folder. Each test skips before creating
 * anything when the display or xdotool is unavailable, then makes its own temporary folder, probe,
 * game and input driver. Waiting for a probe line does two jobs: it shows that the game has
 * reached a state, and it can carry the rectangle to press. Those rectangles are relative to the
 * window, so each press adds the window's own origin.
 */
using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>The real window driven through X input with xdotool: keys and mouse presses reach the game as a player's would.</summary>
[Collection(DisplayCollection.Name)]
public sealed class PointerSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(45);
    private readonly VirtualDisplay _display;

    public PointerSmokeTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void Escape_opens_the_pause_overlay_and_clicking_quit_closes_the_game()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        using var dir = new TempFolder();
        var probe = new Probe(dir.File("probe.txt"));
        using var game = GameProcess.Start(_display.Display, "--showcase", "--size", "960x540", "--probe", dir.File("probe.txt"), "--data-dir", dir.File("data"));
        var xdo = new Xdo(_display.Display!);

        var window = Probe.Rect(probe.WaitFor(l => l.StartsWith("window "), Timeout, game, "the window"));
        probe.WaitFor(l => l == "overlay hidden", Timeout, game, "the running game");
        // Under X, when no window manager sets the focus, keys go to the window below the pointer,
        // so the pointer is brought inside before Escape is sent.
        xdo.MoveTo(window.X + window.W / 2, window.Y + window.H / 2);
        Thread.Sleep(200);
        xdo.Key("Escape");
        probe.WaitFor(l => l == "overlay shown", Timeout, game, "the pause overlay");

        var quit = Probe.Rect(probe.WaitFor(l => l.StartsWith("button ") && l.EndsWith(" QUIT"), Timeout, game, "the Quit button"));
        // The press lands on the button's centre: with the window at x 100 and a button at x 400
        // that is 160 wide, it is 100 + 400 + 80 = 580.
        xdo.Press(window.X + quit.X + quit.W / 2, window.Y + quit.Y + quit.H / 2);

        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    [SkippableFact]
    public void The_engine_screen_follows_a_resized_window_and_F12_saves_that_frame_into_the_data_folder_only()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        using var dir = new TempFolder();
        var data = dir.File("data");
        // A working folder apart from the data folder makes a picture saved to the wrong place
        // visible; it has to exist before the process starts in it.
        var here = dir.File("cwd");
        Directory.CreateDirectory(here);
        var probe = new Probe(dir.File("probe.txt"));
        using var game = GameProcess.StartIn(here, _display.Display, "--showcase", "--size", "960x540", "--probe", dir.File("probe.txt"), "--data-dir", data);
        var xdo = new Xdo(_display.Display!);
        probe.WaitFor(l => l == "screen 960 540", Timeout, game, "the starting size");

        xdo.ResizeWindow("Heistline", 480, 800);
        probe.WaitFor(l => l == "screen 480 800", Timeout, game, "the engine screen at the new size");
        // Matching the new size in the line's ending passes over a window line that still reports
        // 960 by 540.
        var window = Probe.Rect(probe.WaitFor(l => l.StartsWith("window ") && l.EndsWith(" 480 800"), Timeout, game, "the resized window"));
        xdo.MoveTo(window.X + 240, window.Y + 400);
        Thread.Sleep(200);
        xdo.Key("F12");

        var deadline = DateTime.UtcNow + Timeout;
        string[] shots = [];
        // The data folder may not exist yet, which counts as no picture; at the deadline the array
        // is still empty and the next assertion fails.
        while (DateTime.UtcNow < deadline && shots.Length == 0)
        {
            Thread.Sleep(100);
            shots = Directory.Exists(data) ? Directory.GetFiles(data, "screenshot-*.png") : [];
        }
        Assert.Single(shots);
        // The pause gives a second picture time to appear, and the wider *.png pattern would catch
        // one under another name.
        Thread.Sleep(300);
        // One press, one picture: nothing lands in the folder the game was started from.
        Assert.Single(Directory.GetFiles(data, "*.png"));
        Assert.Empty(Directory.GetFiles(here, "*.png"));
        var png = PngImage.Load(shots[0]);
        Assert.Equal((480, 800), (png.Width, png.Height));
        // More than 100 colours rules out a blank or flat frame.
        Assert.True(png.DistinctColors() > 100);
    }

    [SkippableFact]
    public void Clicking_the_showcase_button_with_the_mouse_changes_its_label()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        using var dir = new TempFolder();
        var probe = new Probe(dir.File("probe.txt"));
        using var game = GameProcess.Start(_display.Display, "--showcase", "--size", "960x540", "--probe", dir.File("probe.txt"), "--data-dir", dir.File("data"));
        var xdo = new Xdo(_display.Display!);

        var window = Probe.Rect(probe.WaitFor(l => l.StartsWith("window "), Timeout, game, "the window"));
        // This rectangle serves both presses, so the second relies on the button staying put when
        // its text changes.
        var label = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Press me"), Timeout, game, "the button label"));
        xdo.Press(window.X + label.X + label.W / 2, window.Y + label.Y + label.H / 2);
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Pressed 1"), Timeout, game, "the label after one click");

        xdo.Press(window.X + label.X + label.W / 2, window.Y + label.Y + label.H / 2);
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Pressed 2"), Timeout, game, "the label after two clicks");

        // A press elsewhere is not a click on the button.
        xdo.Press(window.X + 20, window.Y + window.H / 2);
        // An absence cannot be waited for, so a fixed pause gives a wrong third count time to
        // show.
        Thread.Sleep(400);
        Assert.DoesNotContain(probe.Lines(), l => l.EndsWith(" Pressed 3"));

        // The click reached the desktop analytics as a player's would.
        var events = File.ReadAllLines(Path.Combine(dir.File("data"), "analytics.jsonl"));
        Assert.Equal(2, events.Count(e => e.Contains("\"showcase:button\"")));
    }
}
