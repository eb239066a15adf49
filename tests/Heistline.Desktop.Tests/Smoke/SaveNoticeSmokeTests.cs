using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>A save that fails is told to the player on screen, in the real window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SaveNoticeSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly VirtualDisplay _display;

    public SaveNoticeSmokeTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_folder_in_the_way_of_saving_puts_a_banner_on_screen_and_the_game_plays_on()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var dir = new TempFolder();
        var data = dir.File("data");
        // A folder with something in it where the temporary file goes: no save can succeed.
        Directory.CreateDirectory(Path.Combine(data, "progress.json.tmp", "inside"));
        // An out-of-range position is repaired, and so saved, as soon as the first level loads.
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"LocationLevel\": 9}");
        var shot = dir.File("shot.png");

        using var game = GameProcess.Start(_display.Display, "--size", "960x540", "--frames", "45", "--fixed-step",
            "--probe", dir.File("probe.txt"), "--screenshot", shot, "--data-dir", data);
        int code = game.WaitForExit(Timeout);

        Assert.True(code == 0, $"exit {code}\n{game.Error}");
        var notice = Assert.Single(new Probe(dir.File("probe.txt")).Lines(), l => l.StartsWith("notice "));
        Assert.StartsWith("notice Progress is not being saved\\n", notice);
        Assert.Contains("progress.json.tmp", notice);
        // The banner is drawn across the top, in its red.
        var image = PngImage.Load(shot);
        var (r, g, b) = image[image.Width / 8, 24];
        Assert.True(r > 120 && g < 80 && b < 80, $"top of the screen is ({r}, {g}, {b}), not the banner");
    }
}
