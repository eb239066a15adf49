/*
 * Checks what JsonFileStore does when its file cannot be used. Loading happens in the constructor,
 * which must not throw: it renames the bad file to a timestamped ".corrupt-" name, logs one
 * warning with the reason and starts with no values. Tests put content at StorePath, build a
 * store, then inspect the folder and the recorded log. ScriptedFileSystem supplies a fixed clock
 * or a failure where a test needs one.
 */
using System.Text.RegularExpressions;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

public sealed class JsonFileStoreCorruptFileTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 4, 55, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// folder or log lines.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.Combine(JsonFileStore.DefaultFileName);

    /// <summary>
    /// One bad value rejects the whole file: the row with a valid Medals of 5 beside a string Level
    /// still ends with Medals at 0. The rows with 2147483648 and -2147483649 are one step outside
    /// the int range.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("   \n", "not valid JSON")]
    [InlineData("{\"Level\": 3", "not valid JSON")]
    [InlineData("{\"Level\": 3} {", "not valid JSON")]
    [InlineData("\u0000\u0001binary", "not valid JSON")]
    [InlineData("[1, 2, 3]", "an array")]
    [InlineData("\"Level\"", "a string")]
    [InlineData("42", "a number")]
    [InlineData("null", "null")]
    [InlineData("{\"Medals\": 5, \"Level\": \"3\"}", "a string under \"Level\"")]
    [InlineData("{\"Level\": true}", "a true/false value under \"Level\"")]
    [InlineData("{\"Level\": null}", "null under \"Level\"")]
    [InlineData("{\"Level\": {\"x\": 1}}", "an object under \"Level\"")]
    [InlineData("{\"Level\": [1]}", "an array under \"Level\"")]
    [InlineData("{\"Level\": 3.5}", "3.5 under \"Level\", which is not a 32-bit whole number")]
    [InlineData("{\"Level\": 2147483648}", "2147483648 under \"Level\"")]
    [InlineData("{\"Level\": -2147483649}", "-2147483649 under \"Level\"")]
    [InlineData("{\"Level\": 99999999999999999999999}", "not a 32-bit whole number")]
    public void An_unreadable_file_is_moved_aside_with_one_warning_and_play_starts_fresh(string content, string reason)
    {
        File.WriteAllText(StorePath, content);
        var files = new ScriptedFileSystem { FixedNow = Noon };

        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        string aside = StorePath + ".corrupt-20261223T045500Z";
        LogLine warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(StorePath, warning.Message);
        Assert.Contains(reason, warning.Message);
        Assert.Contains("Moved it to " + aside, warning.Message);
        // The content is kept byte for byte readable under the new name, so a player's damaged
        // save can still be inspected or repaired by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file is gone and nothing replaces it until the first SetInt.
        Assert.False(File.Exists(StorePath));
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(0, store.GetInt("Medals"));

        store.SetInt("Medals", 1);
        var reloaded = new JsonFileStore(_folder.Path, _log);
        Assert.Equal(1, reloaded.GetInt("Medals"));
        Assert.Equal(0, reloaded.GetInt("Level"));
        // Still the one warning from the first load, so neither the save nor the reload logged
        // anything.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void The_aside_name_carries_a_utc_timestamp_and_never_overwrites_an_earlier_one()
    {
        // The frozen clock gives the three files the same timestamp, which forces the name
        // collision that the -1 and -2 suffixes resolve.
        var files = new ScriptedFileSystem { FixedNow = Noon };
        for (int i = 0; i < 3; i++)
        {
            // The previous constructor moved the file away, so each round has to write a new one.
            File.WriteAllText(StorePath, "broken " + i);
            _ = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);
        }

        Assert.Equal(
            new[]
            {
                "progress.json.corrupt-20261223T045500Z",
                "progress.json.corrupt-20261223T045500Z-1",
                "progress.json.corrupt-20261223T045500Z-2",
            },
            _folder.FileNames());
        Assert.Equal("broken 0", File.ReadAllText(_folder.Combine("progress.json.corrupt-20261223T045500Z")));
        Assert.Equal("broken 2", File.ReadAllText(_folder.Combine("progress.json.corrupt-20261223T045500Z-2")));
        Assert.Equal(3, _log.OfLevel(LogLevel.Warning).Count);
    }

    [Fact]
    public void With_the_real_clock_the_timestamp_is_compact_utc()
    {
        File.WriteAllText(StorePath, "oops");

        _ = new JsonFileStore(_folder.Path, _log);

        string name = Assert.Single(_folder.FileNames());
        // Eight date digits, T, six time digits and Z. There is no suffix because the name was
        // free.
        Assert.Matches(new Regex(@"^progress\.json\.corrupt-\d{8}T\d{6}Z$"), name);
    }

    [Fact]
    public void A_read_error_counts_as_unreadable()
    {
        File.WriteAllText(StorePath, "{\"Level\": 4}");
        // The content itself is valid, so the warning and the move can come only from the injected
        // read error.
        var files = new ScriptedFileSystem { FixedNow = Noon, ReadFailure = new IOException("Input/output error") };

        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        LogLine warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("could not be read", warning.Message);
        Assert.Contains("Input/output error", warning.Message);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.True(File.Exists(StorePath + ".corrupt-20261223T045500Z"));
    }

    [Fact]
    public void When_the_bad_file_cannot_be_moved_the_single_warning_says_so()
    {
        File.WriteAllText(StorePath, "[]");
        // The array makes the file unusable and the move then fails too. Both facts must share one
        // warning, and the store must still come up empty.
        var files = new ScriptedFileSystem { MoveAsideFailure = new UnauthorizedAccessException("Access denied") };

        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        LogLine warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("could not be moved aside", warning.Message);
        Assert.Contains("Access denied", warning.Message);
        Assert.Equal(0, store.GetInt("Level"));
    }

    [Fact]
    public void A_hostile_key_in_the_file_is_escaped_in_the_warning()
    {
        // The C# literal writes a JSON \n escape, so the parsed key holds a real line break.
        // Copied raw into the warning, it would let the rest of the key start a line that looks
        // like a separate log entry.
        File.WriteAllText(StorePath, "{\"evil\\n[error] forged line\": \"x\"}");

        _ = new JsonFileStore(_folder.Path, _log);

        LogLine warning = Assert.Single(_log.Lines);
        Assert.DoesNotContain("\n", warning.Message);
        Assert.Contains("\"evil\\u000A[error] forged line\"", warning.Message);
    }
}
