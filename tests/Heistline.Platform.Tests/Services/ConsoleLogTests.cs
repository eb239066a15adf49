/*
 * Checks how ConsoleLog formats, filters and routes lines, using two StringWriters in place of the
 * console streams and an injected clock so the timestamps are exact. A call to Write should
 * produce one complete line on one of the two writers, stamped in UTC with milliseconds.
 */
using Heistline.Platform.Services;

namespace Heistline.Platform.Tests.Services;

public sealed class ConsoleLogTests
{
    private static readonly DateTimeOffset Moment = new(2026, 12, 23, 4, 55, 0, 123, TimeSpan.Zero);

    [Theory]
    [InlineData(LogLevel.Debug, false, "2026-12-23T04:55:00.123Z [debug] social SDK ready")]
    [InlineData(LogLevel.Info, false, "2026-12-23T04:55:00.123Z [info] social SDK ready")]
    [InlineData(LogLevel.Warning, true, "2026-12-23T04:55:00.123Z [warning] social SDK ready")]
    [InlineData(LogLevel.Error, true, "2026-12-23T04:55:00.123Z [error] social SDK ready")]
    public void Warnings_and_errors_go_to_stderr_the_rest_to_stdout(LogLevel level, bool toError, string expected)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // No minimum level is passed, so the Debug row also shows that the default lets debug
        // lines through.
        var log = new ConsoleLog(output, error, () => Moment);

        log.Write(level, "social SDK ready");

        Assert.Equal(toError ? "" : expected + Environment.NewLine, output.ToString());
        Assert.Equal(toError ? expected + Environment.NewLine : "", error.ToString());
    }

    [Fact]
    public void Local_times_are_written_as_utc_and_lines_below_the_minimum_are_dropped()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The clock reads 09:55 at +05:00, the same instant as 04:55Z, so a missing conversion
        // would show up in the hour.
        var log = new ConsoleLog(output, error, () => Moment.ToOffset(TimeSpan.FromHours(5)), LogLevel.Info);

        log.Debug("hidden");
        log.Info("shown");

        Assert.Equal("2026-12-23T04:55:00.123Z [info] shown" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var log = new ConsoleLog(output, error, () => Moment);

        // StringWriter does no locking, so the log itself has to serialise writes. Even numbers go
        // to one writer and odd numbers to the other, which keeps both under contention.
        Parallel.For(0, 4000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            log.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, "line " + i));

        string[] lines = (output + error.ToString()).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^2026-12-23T04:55:00\.123Z \[(info|error)\] line \d+$", line));
        // The pattern above catches torn lines; 4000 distinct trailing numbers show that none was
        // lost or written twice.
        Assert.Equal(4000, lines.Select(l => l[(l.LastIndexOf(' ') + 1)..]).Distinct().Count());
    }
}
