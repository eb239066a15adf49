/*
 * Checks that the fake SDK holds its callback until Complete is called, then runs it once and
 * refuses a second completion.
 */
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Services;

public sealed class FakeSocialSdkTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_callback_runs_once_on_complete_and_sees_the_outcome(bool success)
    {
        var sdk = new FakeSocialSdk();
        var seen = new List<bool>();

        // Reading IsInitialized inside the callback proves the outcome is stored before the
        // callback runs.
        sdk.Initialize(() => seen.Add(sdk.IsInitialized));
        Assert.True(sdk.IsPending);
        Assert.Empty(seen);

        sdk.Complete(success);

        Assert.Equal(new[] { success }, seen);
        Assert.Equal(success, sdk.IsInitialized);
        Assert.False(sdk.IsPending);
        Assert.Equal(1, sdk.InitializeCount);
        Assert.Throws<InvalidOperationException>(() => sdk.Complete(true));
    }
}
