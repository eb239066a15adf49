using Heistline.Game.SceneUtilities;

namespace Heistline.Game.Tests;

public sealed class CountUpTextTests
{
    [Theory]
    // A short count shows every value on the way.
    [InlineData(120, 135, 127, "127")]
    [InlineData(120, 135, 135, "135")]
    [InlineData(7, 7, 7, "7")]
    // A long one shows the last step passed, never a value ahead of the count; its ends are exact.
    [InlineData(0, 1_000_000, 0, "0")]
    [InlineData(0, 1_000_000, 6_000, "4166")]
    [InlineData(0, 1_000_000, 999_999, "995833")]
    [InlineData(0, 1_000_000, 1_000_000, "1000000")]
    [InlineData(int.MaxValue - 10_000, int.MaxValue, int.MaxValue, "2147483647")]
    // Counting down works the same way.
    [InlineData(50, 40, 45, "45")]
    // A value the count never reaches gets its own text.
    [InlineData(120, 135, 200, "200")]
    [InlineData(120, 135, 119, "119")]
    public void Shows_the_value_or_the_last_step_passed(int from, int to, int at, string expected)
    {
        var texts = new CountUpText();
        texts.Prepare(from, to, 1f);
        Assert.Equal(expected, texts.For(at));
    }

    [Fact]
    public void Once_prepared_a_count_allocates_nothing()
    {
        var texts = new CountUpText();
        texts.Prepare(1_200, 1_450, 2f);
        int length = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int v = 1_200; v <= 1_450; v++) length += texts.For(v).Length;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(length > 0);
    }
}
