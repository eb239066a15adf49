/*
 * Checks the analytics log by writing to a temporary folder and parsing the resulting
 * analytics.jsonl line by line. A fixed clock makes the time text predictable, and a recording log
 * shows what is reported when writing fails.
 */
using System.Text.Json;
using Heistline.Desktop.Services;
using Heistline.Desktop.Tests.Support;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Desktop.Tests.Services;

public sealed class FileAnalyticsTests
{
    /// <summary>
    /// The 1 s and 250 ms are there so the expected text, 12:00:01.250Z, proves that milliseconds
    /// are kept and the time is in UTC.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 3, 4, 12, 0, 1, 250, TimeSpan.Zero);

    [Fact]
    public void Events_are_appended_as_json_lines_with_time_kind_status_and_name()
    {
        using var dir = new TempFolder();
        var a = new FileAnalytics(dir.Path, new RecordingLog(), () => Noon);
        a.Initialize();
        a.DesignEvent("tutorial:tap \"ok\"");
        a.ProgressionEvent(ProgressionStatus.Start, "Level1");
        a.ProgressionEvent(ProgressionStatus.Fail, "Level1");
        // A second client (next launch) appends to the same file.
        new FileAnalytics(dir.Path, new RecordingLog(), () => Noon).ProgressionEvent(ProgressionStatus.Complete, "Level1");

        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("2025-03-04T12:00:01.250Z", first.GetProperty("time").GetString());
        Assert.Equal("design", first.GetProperty("kind").GetString());
        // A design event still has the status key, with a JSON null: GetProperty would throw if
        // the key were left out.
        Assert.Equal(JsonValueKind.Null, first.GetProperty("status").ValueKind);
        Assert.Equal("tutorial:tap \"ok\"", first.GetProperty("name").GetString());
        var statuses = lines.Skip(1).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("kind").GetString(), e.GetProperty("status").GetString(), e.GetProperty("name").GetString()));
        Assert.Equal(new (string?, string?, string?)[] { ("progression", "start", "Level1"), ("progression", "fail", "Level1"), ("progression", "complete", "Level1") }, statuses);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_never_throws()
    {
        using var dir = new TempFolder();
        // A plain file stands where the folder should be, so nothing can be created beneath it,
        // whatever rights the test runs with.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new RecordingLog();
        var a = new FileAnalytics(blocker, log);
        a.DesignEvent("one");
        a.DesignEvent("two");
        // Two failed events must give a single warning; the second is dropped silently.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
