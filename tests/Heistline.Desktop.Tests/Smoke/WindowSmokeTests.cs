/*
 * Runs the built game as a child process on the shared display and judges it from outside, by its
 * exit code, error output, probe file and saved picture. Each test skips before doing anything
 * else when there is no display, gives the game a temporary folder, waits for it to exit and only
 * then reads what it left. The showcase test also builds the scene in the test process through
 * ShowcaseProbe and asks it where each object lands, so the sampled points follow the camera. The
 * private helpers turn such a point into a colour and check it.
 */
using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>The real game window under a virtual screen: frames come out, in the right size and colours.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly VirtualDisplay _display;

    public WindowSmokeTests(VirtualDisplay display) => _display = display;

    /// <summary>
    /// One wide and one tall window, so the projection is checked at both kinds of aspect ratio.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 960, 540 }, { 480, 800 } };

    /// <summary>
    /// Skip.If throws to skip; a plain Theory would report that as a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void A_fixed_step_capture_shows_the_lit_showcase_where_the_camera_puts_it(int width, int height)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        // Declared before the game, so it is disposed after it: a process still running is killed
        // before its folder goes.
        using var dir = new TempFolder();
        var shot = dir.File("shot.png");
        // The game and ShowcaseProbe.Build must get the same count, or the expected points belong
        // to another moment of the scene.
        const int frames = 60;
        using var game = GameProcess.Start(_display.Display, "--showcase", "--frames", $"{frames}", "--fixed-step", "--size", $"{width}x{height}",
            "--screenshot", shot, "--data-dir", dir.File("data"), "--seed", "7");
        int code = game.WaitForExit(Timeout);
        Assert.True(code == 0, $"exit {code}\n{game.Output}\n{game.Error}");

        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // A blank frame would pass the size check above, so the picture must also be varied.
        Assert.True(png.DistinctColors() > 200, "the frame is (almost) one flat colour");

        // Objects of the showcase, located through the engine's own camera at the same size and frame.
        var engine = ShowcaseProbe.Build(width, height, frames);
        AssertDominant(png, ShowcaseProbe.PixelOf(engine, "Red Box"), 'r', "red box");
        AssertDominant(png, ShowcaseProbe.PixelOf(engine, "Green Ball"), 'g', "green ball");
        AssertDominant(png, ShowcaseProbe.PixelOf(engine, "Blue Column"), 'b', "blue column");
        AssertOutlined(png, engine, "Red Box");
        var lamp = Sample(png, ShowcaseProbe.PixelOf(engine, "Lamp"));
        Assert.True(lamp.R > 200 && lamp.G > 170 && lamp.B < 170, $"the emissive lamp should glow yellow, got {lamp}");

        // The people are shaped meshes: the hostage's plum skirt and the enemy's navy uniform show where they stand.
        var skirt = Sample(png, ShowcaseProbe.PixelOf(engine, "Hostage", new System.Numerics.Vector3(0f, 0.72f, 0f)));
        // Plum means green is the weakest channel: (90, 50, 70) passes, since 90 > 80 and 70 > 65,
        // while any grey fails.
        Assert.True(skirt.R > skirt.G + 30 && skirt.B > skirt.G + 15, $"the hostage's skirt should be plum, got {skirt}");
        var uniform = Sample(png, ShowcaseProbe.PixelOf(engine, "Enemy", new System.Numerics.Vector3(0f, 0.88f, 0f)));
        Assert.True(uniform.B > uniform.R + 15 && uniform.B >= uniform.G, $"the enemy's trousers should be navy, got {uniform}");

        var bar = Sample(png, ShowcaseProbe.PixelOfUi(engine, "Bar Fill", new System.Numerics.Vector2(0.08f, 0.5f)));
        // The band on green keeps out both red and yellow.
        Assert.True(bar.R > 200 && bar.G is > 90 and < 190 && bar.B < 80, $"the HUD's fill bar should be orange, got {bar}");

        Assert.True(File.Exists(Path.Combine(dir.File("data"), "heistline.log")), "the log file is written in the data folder");
    }

    [SkippableTheory]
    [InlineData(false, "Social: ready")]
    [InlineData(true, "Social: failed")]
    public void The_local_social_sdk_reports_success_or_the_failure_it_was_told_to(bool fail, string shown)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var dir = new TempFolder();
        var args = new List<string> { "--showcase", "--frames", "45", "--fixed-step", "--probe", dir.File("probe.txt"), "--data-dir", dir.File("data") };
        if (fail) args.Add("--social-fail");
        using var game = GameProcess.Start(_display.Display, args.ToArray());
        Assert.Equal(0, game.WaitForExit(Timeout));
        // The game has exited, so one read is enough and no polling is needed.
        Assert.Contains(File.ReadAllLines(dir.File("probe.txt")), l => l.StartsWith("text ") && l.EndsWith(" " + shown));
    }

    [SkippableFact]
    public void A_screenshot_into_a_missing_folder_fails_with_a_message_not_a_crash()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var dir = new TempFolder();
        using var game = GameProcess.Start(_display.Display, "--frames", "3", "--screenshot", dir.File("nowhere/shot.png"), "--data-dir", dir.File("data"));
        int code = game.WaitForExit(Timeout);
        Assert.Equal(1, code);
        // Error is complete here because WaitForExit also waits for the redirected streams to end.
        Assert.Contains("does not exist", game.Error);
        // .NET starts each stack trace line with this text, so its absence shows that no trace was
        // printed.
        Assert.DoesNotContain("   at ", game.Error);
    }

    private static (byte R, byte G, byte B) Sample(PngImage png, (int X, int Y) p)
    {
        Assert.InRange(p.X, 0, png.Width - 1);
        Assert.InRange(p.Y, 0, png.Height - 1);
        return png[p.X, p.Y];
    }

    // The rim shows just beyond the box's outermost corners on the left and above (the ball hides its right,
    // the floor its foot): a hull drawn
    // from a mesh whose vertex array a batched draw had changed came out shifted to one side instead.
    private static void AssertOutlined(PngImage png, Heistline.Platform.Engine engine, string name)
    {
        var corners = new List<(int X, int Y)>();
        // The three low bits of i pick the sign on x, y and z: i = 5 gives (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++)
            corners.Add(ShowcaseProbe.PixelOf(engine, name, new System.Numerics.Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2 & 1) - 0.5f)));
        var left = corners.MinBy(c => c.X);
        var top = corners.MinBy(c => c.Y);
        // Two pixels outward leaves the box itself: a left corner at (100, 80) is sampled at (98,
        // 80).
        foreach (var (p, side) in new[] { ((left.X - 2, left.Y), "left"), ((top.X, top.Y - 2), "top") })
        {
            var c = Sample(png, p);
            Assert.True(c.G > 160 && c.B > 130 && c.R < 120, $"the {name}'s outline should show at its {side} edge {p}, got {c}");
        }
    }

    private static void AssertDominant(PngImage png, (int X, int Y) p, char channel, string what)
    {
        var c = Sample(png, p);
        int main = channel switch { 'r' => c.R, 'g' => c.G, _ => c.B };
        // The strongest rival must trail by more than 40: for 'r', (120, 70, 60) passes and (120,
        // 90, 60) fails. Any letter but 'r' or 'g' is checked as blue.
        int other = channel switch { 'r' => Math.Max(c.G, c.B), 'g' => Math.Max(c.R, c.B), _ => Math.Max(c.R, c.G) };
        Assert.True(main > other + 40, $"the {what} at {p} should be mostly {channel}, got {c}");
    }
}
