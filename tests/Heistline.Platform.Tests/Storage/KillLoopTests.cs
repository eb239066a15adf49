using Heistline.Tools.StoreTorture;

namespace Heistline.Platform.Tests.Storage;

/// <summary>A short run of the kill -9 loop (tools/torture runs the long one): a real child process killed while it writes.</summary>
public sealed class KillLoopTests
{
    [Fact]
    public void Killed_at_random_moments_the_store_never_loses_an_acknowledged_write_or_half_a_group()
    {
        var report = TortureRun.Run(cycles: 12, seed: 13);

        Assert.True(report.Writes > 12, report.ToString());
        Assert.Equal(0, report.Unreadable);
        Assert.Equal(0, report.LostWrites);
        Assert.Equal(0, report.MixedGroups);
        Assert.Equal(0, report.TempLeftAfterOpen);
        Assert.Equal(0, report.LockNotReleased);
    }
}
