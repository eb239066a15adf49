/*
 * Pins down a seeded random generator: its exact output per seed, the limits of its integer and
 * float ranges, how evenly it spreads and that drawing allocates nothing. Each test makes
 * generators from fixed seeds, so the statistical checks give the same result on each run and
 * cannot fail by chance. Changing how a draw uses the raw output could move those counts even when
 * the reference sequence still holds.
 */
using Heistline.Platform.Services;
using Heistline.Platform.Tests.Support;

namespace Heistline.Platform.Tests.Services;

public sealed class SeededRandomTests
{
    // Reference outputs of xoshiro128** seeded by SplitMix64; pinned so a seed means the same on every runtime.
    [Theory]
    [InlineData(0L, new uint[] { 3737715805, 2584255861, 2876756834, 3286328325, 1553311962 })]
    [InlineData(42L, new uint[] { 1776835114, 4165204688, 17111135, 2317295270, 2792088233 })]
    [InlineData(-1L, new uint[] { 477689756, 2493998634, 555695776, 607808419, 61340979 })]
    public void A_seed_gives_the_reference_sequence(long seed, uint[] expected)
    {
        var random = new SeededRandom(seed);

        uint[] actual = new uint[expected.Length];
        for (int i = 0; i < actual.Length; i++)
        {
            actual[i] = random.NextUInt();
        }

        Assert.Equal(expected, actual);
        // Seed must still report the starting value after draws have moved the state on.
        Assert.Equal(seed, random.Seed);
    }

    [Fact]
    public void Equal_seeds_replay_the_same_draws_and_different_seeds_do_not()
    {
        // Mixes the three kinds of draw, so the order in which they use up the sequence is
        // compared too. The "R" format keeps floats exact, where a shorter one could hide a small
        // difference.
        static string Draws(long seed)
        {
            var random = new SeededRandom(seed);
            var parts = new List<string>();
            for (int i = 0; i < 50; i++)
            {
                parts.Add(random.Range(0, 1000).ToString());
                parts.Add(random.Range(-3f, 3f).ToString("R"));
                parts.Add(random.Value.ToString("R"));
            }

            return string.Join(",", parts);
        }

        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_range_covers_every_value_from_min_up_to_but_not_including_max(int min, int max)
    {
        var random = new SeededRandom(1);
        var seen = new HashSet<int>();

        for (int i = 0; i < 2000; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // The draws all lie in the range, so as many distinct values as the range is wide means
        // none was missed. For -5 to 5 that is 10 values, with 5 left out.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_int_range_returns_min_without_drawing(int min, int max)
    {
        var random = new SeededRandom(3);
        // A twin with the same seed that skips the Range call. If both give the same next output,
        // the empty range used up no draw. Reversed limits count as empty here, so (5, 2) returns
        // 5.
        var untouched = new SeededRandom(3);

        Assert.Equal(min, random.Range(min, max));
        Assert.Equal(untouched.NextUInt(), random.NextUInt());
    }

    [Fact]
    public void The_full_int_range_stays_inside_and_reaches_both_halves()
    {
        // The width, 2^32 - 1, does not fit in an int, so working it out in signed arithmetic
        // would overflow. About half the draws should be negative.
        var random = new SeededRandom(11);
        int negative = 0;
        for (int i = 0; i < 10_000; i++)
        {
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            if (value < 0)
            {
                negative++;
            }
        }

        Assert.InRange(negative, 4_500, 5_500);
    }

    [Fact]
    public void Int_draws_are_evenly_spread()
    {
        var random = new SeededRandom(2024);
        int[] counts = new int[10];
        for (int i = 0; i < 100_000; i++)
        {
            counts[random.Range(0, 10)]++;
        }

        // Each digit is expected 10,000 times with a standard deviation of about 95, so the band
        // of 500 either way is wide but would still expose a real bias.
        Assert.All(counts, count => Assert.InRange(count, 9_500, 10_500));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 3f)]
    [InlineData(3f, 10f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1e-30f, 1e30f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(10f, 3f)]
    [InlineData(2f, 2f)]
    public void The_float_scale_hits_both_ends_exactly_and_never_leaves_them(float min, float max)
    {
        // Scale maps a step from 0 to 2^24 onto the range, and both ends must come out exactly,
        // without rounding. For -float.MaxValue to float.MaxValue a plain max - min would overflow
        // to infinity.
        Assert.Equal(min, SeededRandom.Scale(0, min, max));
        Assert.Equal(max, SeededRandom.Scale(1u << 24, min, max));

        // Float limits may be given in reverse, as in (10, 3), so they are sorted before checking.
        float low = Math.Min(min, max);
        float high = Math.Max(min, max);
        // Steps beside both ends and around the middle, where rounding could push a result past a
        // limit.
        uint[] steps = { 1, 2, (1u << 23) - 1, 1u << 23, (1u << 24) - 2, (1u << 24) - 1 };
        foreach (uint step in steps)
        {
            Assert.InRange(SeededRandom.Scale(step, min, max), low, high);
        }

        var random = new SeededRandom(5);
        for (int i = 0; i < 20_000; i++)
        {
            Assert.InRange(random.Range(min, max), low, high);
        }
    }

    [Fact]
    public void Float_draws_are_fine_grained_and_evenly_spread()
    {
        var random = new SeededRandom(99);
        var distinct = new HashSet<float>();
        int[] tenths = new int[10];
        for (int i = 0; i < 100_000; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            distinct.Add(value);
            // A value of exactly 1 passes the range check and would give index 10, so it is
            // counted in the last tenth.
            tenths[Math.Min(9, (int)(value * 10))]++;
        }

        // Over 2^24 equally likely steps, 100,000 draws would repeat about 300 times, so the limit
        // of 99,000 leaves room. A coarser generator would fall below it.
        Assert.True(distinct.Count > 99_000, $"only {distinct.Count} distinct values");
        Assert.All(tenths, count => Assert.InRange(count, 9_500, 10_500));
    }

    [Fact]
    public void Draws_allocate_nothing()
    {
        var random = new SeededRandom(1);
        IRandomSource source = random;
        float sink = 0;
        // Runs the same calls through the interface before measuring, so that first-use work is
        // done. The sum is read at the end, which keeps the draws from being unused.
        for (int i = 0; i < 1000; i++)
        {
            sink += source.Range(0, 10) + source.Range(0f, 1f) + source.Value;
        }

        long allocated = SteadyAllocation.Measure(_ => sink += source.Range(0, 10) + source.Range(-1f, 1f) + source.Value, 100_000);
        Assert.Equal(0, allocated);
        Assert.True(float.IsFinite(sink));
    }
}
