/*
 * Plays two fights in a separate game process, with real mouse presses on a virtual display.
 * StartAt writes a saved game, starts the process and gets past the start screen; each test then
 * reads the probe's text lines to learn what is on screen and where to press. Probe positions are
 * relative to the window, so the window's own corner is added to each press. Waits end on a probe
 * line or on the timeout, and the tests are skipped where the display or the mouse tool is not
 * available.
 */
using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>The fights in the real window, played with mouse presses at the enemies the probe shows, as a person plays them.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FightSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly VirtualDisplay _display;

    public FightSmokeTests(VirtualDisplay display) => _display = display;

    /// <summary>Starts the game at a level (0-based) with some tutorial flags already stored, and taps the start screen.</summary>
    private (GameProcess Game, Probe Probe, Xdo Xdo, (int X, int Y, int W, int H, string Label) Window) StartAt(TempFolder dir, int level, params string[] seenTutorials)
    {
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        // Each flag becomes another JSON member: level 4 with SecondBattle gives {"Level": 4,
        // "LocationLevel": 4, "SecondBattle": 1}. The file has to be there before the game starts
        // with this data folder.
        var flags = string.Concat(seenTutorials.Select(t => $", \"{t}\": 1"));
        File.WriteAllText(Path.Combine(data, "progress.json"), $"{{\"Level\": {level}, \"LocationLevel\": {level % 5}{flags}}}");
        var probe = new Probe(dir.File("probe.txt"));
        var game = GameProcess.Start(_display.Display, "--size", "960x540", "--probe", dir.File("probe.txt"), "--data-dir", data, "--seed", "7");
        var xdo = new Xdo(_display.Display!);
        var window = Probe.Rect(probe.WaitFor(l => l.StartsWith("window "), Timeout, game, "the window"));
        var start = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"), Timeout, game, "the start screen"));
        // A press in the start screen's first moments is taken for a stray one; a player looks first.
        Thread.Sleep(800);
        xdo.Press(window.X + start.X + start.W / 2, window.Y + start.Y + start.H / 2);
        return (game, probe, xdo, window);
    }

    [SkippableFact]
    public void The_first_fight_is_won_by_clicking_the_enemies_the_tutorial_stops_on_and_the_level_goes_on_to_its_keypad()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        using var dir = new TempFolder();
        var (game, probe, xdo, window) = StartAt(dir, 1);
        // StartAt hands the running process over to its caller, and this makes sure it is disposed
        // of even when an assertion fails.
        using var _ = game;

        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Tap to shoot him!"), Timeout, game, "the fight's tutorial");
        var deadline = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var lines = probe.Lines();
            var living = lines.Where(l => l.StartsWith("enemy ") && l.EndsWith(" live")).ToList();
            // An empty read of the probe also shows no living enemy, so it must not be taken for a
            // won fight.
            if (living.Count == 0 && lines.Length > 0) break;
            // Presses are made only while the probe reports the aim on an enemy; otherwise the
            // loop waits 40 ms and reads again.
            if (lines.Contains("aim enemy") && living.Count > 0)
            {
                var parts = living[0].Split(' ');
                xdo.Press(window.X + int.Parse(parts[1]), window.Y + int.Parse(parts[2]));
            }
            else Thread.Sleep(40);
        }

        // The loop also ends on the deadline or when the game exits, so the win is checked again
        // here.
        Assert.DoesNotContain(probe.Lines(), l => l.StartsWith("enemy ") && l.EndsWith(" live"));
        Assert.DoesNotContain(probe.Lines(), l => l.EndsWith(" RESTART"));
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" Type the code from the note"), Timeout, game, "the keypad after the fight");
        // Health may have dropped, but the character must have come through alive.
        var health = int.Parse(probe.WaitFor(l => l.StartsWith("health "), Timeout, game, "the health line").Split(' ')[1]);
        Assert.InRange(health, 1, 100);
    }

    [SkippableFact]
    public void Waiting_in_the_second_battle_gets_the_character_shot_and_the_lose_screen_restarts_the_level()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        using var dir = new TempFolder();
        var (game, probe, xdo, window) = StartAt(dir, 4, "SecondBattle");
        using var _ = game;

        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" GRENADE"), Timeout, game, "the action panel");
        // No press is made before this point: standing idle is what loses the fight.
        var restart = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" RESTART"), Timeout, game, "the lose screen"));
        Assert.Contains(probe.Lines(), l => l == "health 0");
        Thread.Sleep(1500);
        // The button is looked up again after the pause, so the press goes to where it is now and
        // not to where it first appeared.
        restart = Probe.Rect(probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" RESTART"), Timeout, game, "the restart button"));
        xdo.Press(window.X + restart.X + restart.W / 2, window.Y + restart.Y + restart.H / 2);
        probe.WaitFor(l => l.StartsWith("text ") && l.EndsWith(" TAP TO START"), Timeout, game, "the level's start screen again");
        // The stored level counts from 0 and the scene names from 1, so level 4 is Level5: losing
        // must not move the player to another level.
        Assert.Contains(probe.Lines(), l => l == "scene Level5");
    }
}
