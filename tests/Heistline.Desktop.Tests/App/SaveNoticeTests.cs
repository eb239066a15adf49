/*
 * Checks how SaveNotice turns the save problem it polls through a delegate into a two-line banner,
 * title above reason, as Update feeds it elapsed seconds.
 */
using Heistline.Desktop.App;

namespace Heistline.Desktop.Tests.App;

public sealed class SaveNoticeTests
{
    [Fact]
    public void The_banner_shows_once_when_saving_first_fails_and_goes_after_a_few_seconds()
    {
        string? problem = null;
        var notice = new SaveNotice(() => problem);

        notice.Update(0.1f);
        Assert.Null(notice.Text);

        problem = "No space left on device : '/data/progress.json.tmp'";
        notice.Update(0.1f);
        Assert.Equal(SaveNotice.Title + "\nNo space left on device : '/data/progress.json.tmp'", notice.Text);
        // Stops about half a second short of ShowSeconds, so the banner must still stand; the ten
        // further steps add one second and carry the clock past the limit.
        for (float t = 0; t < SaveNotice.ShowSeconds - 0.5f; t += 0.1f) notice.Update(0.1f);
        Assert.NotNull(notice.Text);
        for (int i = 0; i < 10; i++) notice.Update(0.1f);
        Assert.Null(notice.Text);

        // A later failure, or the same one again, does not bring it back.
        problem = "Read-only file system";
        for (int i = 0; i < 100; i++) notice.Update(0.1f);
        Assert.Null(notice.Text);
    }

    [Fact]
    public void A_long_reason_is_cut_to_one_line()
    {
        // The line break must become a space, or Split would give three parts, not two.
        var notice = new SaveNotice(() => "first line\nsecond " + new string('x', 300));
        notice.Update(0f);

        var lines = notice.Text!.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.True(lines[1].Length <= 91);
        Assert.StartsWith("first line second", lines[1]);
    }
}
