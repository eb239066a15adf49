/*
 * Starts a JsonFileStore over data folders that hold something unusable or unexpected at the store
 * path or its temporary path. Content that cannot be used must be moved to a ".corrupt-" name with
 * one warning, after which the store starts empty and can save again. Where opening or reading
 * would itself do harm, ScriptedFileSystem's Reads count or a time limit shows that the store
 * decided without touching the content. Links get their own tests, since their targets lie outside
 * the folder and must stay as they were.
 */
using System.Text;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

/// <summary>Files a hostile or careless user leaves in the data folder: broken text, huge files, pipes, devices and links.</summary>
public sealed class JsonFileStoreHostileFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.Combine(JsonFileStore.DefaultFileName);

    /// <summary>
    /// Each row pairs file bytes with the reason the warning must give. The first three break UTF-8
    /// itself: bytes that never occur in it, an overlong form, and a three-byte sequence cut off
    /// after two. The last two are plain ASCII, but their JSON escapes name half of a surrogate
    /// pair, so the fault only shows once the name is unescaped.
    /// </summary>
    public static TheoryData<byte[], string> BrokenText => new()
    {
        { Bytes("{\"Lev", 0xFF, 0xFE, "el\": 3}"), "not valid UTF-8" },
        { Bytes("{\"Level\": 3, \"x", 0xC0, 0xAF, "\": 1}"), "not valid UTF-8" },
        { Bytes("{\"Level\": 3, \"cut", 0xE2, 0x82, "\": 1}"), "not valid UTF-8" },
        { Encoding.ASCII.GetBytes("{\"\\ud800\": 3}"), "not valid Unicode text" },
        { Encoding.ASCII.GetBytes("{\"Level\": 2, \"a\\udc00b\": 3}"), "not valid Unicode text" },
    };

    [Theory]
    [MemberData(nameof(BrokenText))]
    public void A_name_that_is_not_text_moves_the_file_aside_instead_of_crashing_every_start(byte[] content, string reason)
    {
        File.WriteAllBytes(StorePath, content);

        var store = new JsonFileStore(_folder.Path, _log);

        LogLine warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Message);
        // U+FFFD is what a lenient decoder puts in place of bad bytes; finding it would mean
        // damaged text had been quoted in the log.
        Assert.DoesNotContain('\uFFFD', warning.Message);
        Assert.Equal(0, store.GetInt("Level"));
        string aside = Assert.Single(_folder.FileNames());
        Assert.StartsWith("progress.json.corrupt-", aside);
        // The moved file keeps its exact bytes, so nothing of the user's data is lost.
        Assert.Equal(content, File.ReadAllBytes(_folder.Combine(aside)));
        // The next start is clean.
        store.SetInt("Level", 1);
        _ = new JsonFileStore(_folder.Path, _log);
        // Still the one warning from the first start: the saved replacement loaded without
        // complaint.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_file_past_the_size_limit_is_moved_aside_unread_and_the_warning_stays_short()
    {
        // One byte past the limit is the smallest size that must be refused.
        var content = new byte[JsonFileStore.MaxFileBytes + 1];
        Random.Shared.NextBytes(content);
        File.WriteAllBytes(StorePath, content);
        var files = new ScriptedFileSystem();

        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        // Zero reads show that the size was judged before any content was loaded into memory.
        Assert.Equal(0, files.Reads);
        LogLine warning = Assert.Single(_log.Lines);
        Assert.Contains("larger than 1024 KB", warning.Message);
        Assert.True(warning.Message.Length < 400, warning.Message);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.StartsWith("progress.json.corrupt-", Assert.Single(_folder.FileNames()));
    }

    [Fact]
    public void A_file_just_under_the_limit_still_loads()
    {
        string body = "{\"Level\": 4}";
        // Padding brings the file to exactly MaxFileBytes: the text is ASCII, one byte per
        // character, and WriteAllText adds no byte order mark. Together with the test above this
        // pins the limit as inclusive.
        File.WriteAllText(StorePath, body + new string(' ', JsonFileStore.MaxFileBytes - body.Length));

        var store = new JsonFileStore(_folder.Path, _log);

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Binary_garbage_is_quoted_in_the_warning_only_as_a_short_escaped_excerpt()
    {
        var content = new byte[4000];
        // Fills the file with the values 0 to 31 over and over, all of them control characters, so
        // any byte copied raw into the warning fails the last assertion.
        for (int i = 0; i < content.Length; i++) content[i] = (byte)(i % 32);
        File.WriteAllBytes(StorePath, content);

        _ = new JsonFileStore(_folder.Path, _log);

        LogLine warning = Assert.Single(_log.Lines);
        Assert.True(warning.Message.Length < 400, warning.Message);
        Assert.DoesNotContain(warning.Message, c => char.IsControl(c));
    }

    [Theory]
    [InlineData("fifo", "a named pipe")]
    [InlineData("device", "a device")]
    [InlineData("folder", "a folder")]
    public async Task Something_other_than_a_regular_file_is_put_aside_without_being_opened(string kind, string described)
    {
        // Plant returns false where the thing cannot be made, and the case then passes without
        // checking anything.
        if (!PlantedFiles.Plant(kind, StorePath))
        {
            return; // This machine cannot make one (a device needs root).
        }

        var files = new ScriptedFileSystem();
        // A pipe would block this constructor for ever if it were opened.
        var opened = Task.Run(() => new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files));
        // The constructor runs on a pool thread, so a blocked open ends as a TimeoutException here
        // instead of hanging the whole test run.
        var store = await opened.WaitAsync(TimeSpan.FromSeconds(10)); // a timeout here means it waited on the path

        Assert.Equal(0, files.Reads);
        LogLine warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(described + ", not a regular file", warning.Message);
        // The path must be free again, or the save below would have nowhere to put its file.
        Assert.False(Path.Exists(StorePath));
        store.SetInt("Level", 2);
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, new JsonFileStore(_folder.Path, _log).GetInt("Level"));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_file_is_replaced_and_its_target_never_written()
    {
        using var outside = new TempFolder();
        string victim = outside.Combine("victim.txt");
        File.WriteAllText(victim, "precious");
        var store = new JsonFileStore(_folder.Path, _log);
        // Planted after start-up, so the save itself must refuse to write through it.
        File.CreateSymbolicLink(store.FilePath + ".tmp", victim);

        store.SetInt("Medals", 70);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(70, new JsonFileStore(_folder.Path, _log).GetInt("Medals"));
        // FileNames lists links and folders too, so a single name proves that the planted link is
        // gone as well.
        Assert.Equal(new[] { JsonFileStore.DefaultFileName }, _folder.FileNames());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Temporary_files_left_over_are_cleaned_up_at_start()
    {
        File.WriteAllText(StorePath, "{\"Level\": 5}");
        // Half a document, as a save cut short would leave it; the complete store file beside it
        // must win.
        File.WriteAllText(StorePath + ".tmp", "{\"Lev");

        var store = new JsonFileStore(_folder.Path, _log);

        Assert.Equal(5, store.GetInt("Level"));
        Assert.Equal(new[] { JsonFileStore.DefaultFileName }, _folder.FileNames());
    }

    [Fact]
    public async Task A_link_to_a_pipe_is_put_aside_and_the_pipe_itself_is_left_alone()
    {
        using var outside = new TempFolder();
        string pipe = outside.Combine("pipe");
        if (!PlantedFiles.Plant("fifo", pipe)) return;
        File.CreateSymbolicLink(StorePath, pipe);

        var opened = Task.Run(() => new JsonFileStore(_folder.Path, _log));
        await opened.WaitAsync(TimeSpan.FromSeconds(10)); // a timeout here means it waited on the pipe behind the link

        Assert.Contains("a named pipe", Assert.Single(_log.Lines).Message);
        // Only the link was moved: the pipe outside the folder is still there and still a pipe.
        Assert.Equal(FileKind.Fifo, FileFacts.Of(pipe).Kind);
        Assert.False(Path.Exists(StorePath));
    }

    /// <summary>
    /// Joins ASCII text and single byte values into one array, so a test can place bytes that no
    /// string would encode to. Numbers must lie between 0 and 255, since Convert.ToByte throws
    /// outside that range.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (object part in parts)
        {
            if (part is string text) bytes.AddRange(Encoding.ASCII.GetBytes(text));
            else bytes.Add(Convert.ToByte(part));
        }

        return bytes.ToArray();
    }
}
