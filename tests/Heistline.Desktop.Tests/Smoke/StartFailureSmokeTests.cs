/*
 * Checks how the game process ends when something it needs is missing or taken: an X display,
 * OpenGL 3.3, a free data folder or disk space. Each test sets up the obstacle, starts the game
 * with a temporary data folder and compares the exit code and error output. Display and OpenGL
 * failures must give 3 and a folder in use 4, while a full disk still gives 0 because the game can
 * run without saving. The two tables feed the theories, which look for the expected message in the
 * last line of the error output.
 */
using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>The real executable where no window can open or the data folder is taken: one clear line and a non-zero exit, never a crash.</summary>
[Collection(DisplayCollection.Name)]
public sealed class StartFailureSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly VirtualDisplay _display;

    public StartFailureSmokeTests(VirtualDisplay display) => _display = display;

    /// <summary>
    /// Each row holds a label for the failure message, the X display name, the WAYLAND_DISPLAY
    /// value and the text expected in the last error line.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Unreachable => new()
    {
        { "no server", ":999", null, "cannot open the X display ':999'" },
        { "garbage", "garbage", null, "not an X display name" },
        { "port closed", "localhost:47", null, "cannot reach the X display 'localhost:47'" },
        { "only Wayland", null, "wayland-0", "only a Wayland display is set" },
    };

    /// <summary>
    /// No skip is needed here, since these cases depend on there being no reachable X server.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_x_server_that_cannot_be_reached_ends_with_one_line_and_exit_3(string what, string? display, string? wayland, string expected)
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland };
        using var game = GameProcess.StartWith(env, display, "--frames", "5", "--data-dir", dir.Path);

        int code = game.WaitForExit(Timeout);

        Assert.True(code == 3, $"{what}: exit {code}\n{game.Error}");
        Assert.Contains(expected, LastLine(game.Error));
        Assert.DoesNotContain("Exception", game.Error);
    }

    /// <summary>
    /// Each row names one environment variable and its value: Mesa reports the overridden version
    /// instead of its real one, and the drivers path sends the library to a folder without drivers.
    /// </summary>
    public static TheoryData<string, string, string> BrokenGl => new()
    {
        { "OpenGL 2.1 only", "MESA_GL_VERSION_OVERRIDE", "2.1" },
        { "OpenGL 3.0 only", "MESA_GL_VERSION_OVERRIDE", "3.0" },
        { "no driver", "LIBGL_DRIVERS_PATH", "/nonexistent" },
    };

    [SkippableTheory]
    [MemberData(nameof(BrokenGl))]
    public void Without_opengl_3_3_the_window_is_not_attempted_and_the_line_says_why(string what, string variable, string value)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var dir = new TempFolder();
        var env = new Dictionary<string, string?> { [variable] = value };
        // Only the missing-driver row also passes a null for Mesa's software rendering switch; the
        // version rows leave that variable out.
        if (variable == "LIBGL_DRIVERS_PATH") env["LIBGL_ALWAYS_SOFTWARE"] = null;
        using var game = GameProcess.StartWith(env, _display.Display, "--frames", "5", "--data-dir", dir.Path);

        int code = game.WaitForExit(Timeout);

        Assert.True(code == 3, $"{what}: exit {code}\n{game.Error}");
        Assert.Contains("OpenGL 3.3 is not available", LastLine(game.Error));
    }

    [SkippableFact]
    public void A_second_copy_on_the_same_data_folder_says_it_is_in_use_and_leaves_the_progress_alone()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var dir = new TempFolder();
        var probe = new Probe(dir.File("probe.txt"));
        // The file is later compared as exact text, so even a rewrite with the same values in
        // another layout would fail the test.
        File.WriteAllText(dir.File("progress.json"), "{\"Level\": 3, \"Medals\": 75}");
        using var first = GameProcess.Start(_display.Display, "--size", "640x360", "--probe", dir.File("probe.txt"), "--data-dir", dir.Path);
        // The second copy may start only once the first has reached a level; otherwise the two
        // would race for the folder.
        probe.WaitFor(l => l.StartsWith("scene Level"), Timeout, first, "the first copy's level");

        using var second = GameProcess.Start(_display.Display, "--frames", "5", "--data-dir", dir.Path);
        int code = second.WaitForExit(Timeout);

        Assert.Equal(4, code);
        // The inner assertion demands exactly one line of error output and returns it for the text
        // check.
        Assert.Contains("is in use by another copy of the game", Assert.Single(second.Error.TrimEnd().Split('\n')));
        Assert.False(first.HasExited);
        Assert.Equal("{\"Level\": 3, \"Medals\": 75}", File.ReadAllText(dir.File("progress.json")));

        // Once the first copy is gone, even by kill -9, the folder is free again.
        first.Kill();
        // The frame limit lets this copy end by itself, so exit code 0 instead of 4 shows that it
        // got the folder.
        using var third = GameProcess.Start(_display.Display, "--frames", "5", "--data-dir", dir.Path);
        Assert.Equal(0, third.WaitForExit(Timeout));
    }

    [SkippableFact]
    public void On_a_full_disk_the_game_runs_and_exits_0_with_a_warning_and_the_old_progress_intact()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var disk = FullDisk.TryMount();
        Skip.If(disk is null, "mounting a tiny disk needs root");
        string progress = Path.Combine(disk!.Path, "progress.json");
        // The progress has to be written before the disk is filled, while there is still room for
        // it.
        File.WriteAllText(progress, "{\"Level\": 2, \"LocationLevel\": 9, \"Medals\": 40}");
        disk.Fill();

        // LocationLevel 9 is out of range, so the game saves at start and meets the full disk at once.
        using var game = GameProcess.Start(_display.Display, "--frames", "30", "--data-dir", disk.Path);
        int code = game.WaitForExit(Timeout);

        Assert.True(code == 0, $"exit {code}\n{game.Error}");
        Assert.Contains("No space left on device", game.Error);
        Assert.DoesNotContain("Exception", game.Error);
        // The out-of-range 9 must still be there: the failed save may neither truncate nor replace
        // the old file.
        Assert.Equal("{\"Level\": 2, \"LocationLevel\": 9, \"Medals\": 40}", File.ReadAllText(progress));
    }

    /// <summary>
    /// Trimming first keeps a final newline from yielding an empty last piece: "a\nb\n" gives "b".
    /// </summary>
    private static string LastLine(string text) => text.TrimEnd().Split('\n')[^1];
}
