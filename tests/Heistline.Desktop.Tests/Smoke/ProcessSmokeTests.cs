using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>The real executable where no window can open or the options are wrong: a clear message and a non-zero exit.</summary>
public sealed class ProcessSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Without_a_display_it_says_so_and_exits_non_zero()
    {
        using var dir = new TempFolder();
        using var game = GameProcess.Start(null, "--frames", "5", "--data-dir", dir.Path);
        int code = game.WaitForExit(Timeout);
        Assert.Equal(3, code);
        Assert.Contains("no display", game.Error);
        Assert.DoesNotContain("Exception", game.Error);
    }

    [Fact]
    public void A_bad_option_value_gets_one_line_and_exit_code_2()
    {
        using var game = GameProcess.Start(null, "--size", "big");
        Assert.Equal(2, game.WaitForExit(Timeout));
        Assert.Single(game.Error.TrimEnd().Split('\n'));
        Assert.Contains("--size", game.Error);
    }
}
