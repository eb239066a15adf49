/*
 * Checks what JsonFileStore does when a save fails: the old file stays whole, the new values stay
 * readable in memory, and the log is not flooded. The constructor puts a known file in place
 * before each test. Failures come either from real obstacles on the disk or from
 * ScriptedFileSystem, which throws a chosen exception at the write or at the rename. SetInt and
 * Flush must not throw in either case; the failure shows through SaveProblem, HasUnsavedChanges
 * and the log.
 */
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

public sealed class JsonFileStoreWriteFailureTests : IDisposable
{
    private const string OldContent = "{\"Medals\": 100}";

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public JsonFileStoreWriteFailureTests()
    {
        File.WriteAllText(StorePath, OldContent);
    }

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.Combine(JsonFileStore.DefaultFileName);

    [Fact]
    public void A_write_blocked_on_the_real_disk_keeps_the_old_file_logs_once_and_saves_later()
    {
        // A folder where the temporary file goes stops the write even for root.
        Directory.CreateDirectory(Path.Combine(StorePath + ".tmp", "inside"));
        var store = new JsonFileStore(_folder.Path, _log);
        // The blocked path is no problem yet, because nothing has been saved so far.
        Assert.Null(store.SaveProblem);

        store.SetInt("Medals", 80);
        store.SetInt("Level", 2);
        store.Flush();

        Assert.Equal(OldContent, File.ReadAllText(StorePath));
        Assert.Equal(80, store.GetInt("Medals"));
        Assert.True(store.HasUnsavedChanges);
        Assert.NotNull(store.SaveProblem);
        // Two changes and a flush ran into the same obstacle but left a single error line.
        LogLine error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(StorePath, error.Message);

        Directory.Delete(StorePath + ".tmp", recursive: true);
        // Flush alone must retry the pending values, with no new SetInt to trigger it.
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.SaveProblem);
        // The successful retry is logged too, at Info, so the log shows that the earlier error is
        // over.
        Assert.Equal(LogLevel.Info, _log.Lines[^1].Level);
        var reloaded = new JsonFileStore(_folder.Path, _log);
        Assert.Equal(80, reloaded.GetInt("Medals"));
        Assert.Equal(2, reloaded.GetInt("Level"));
        Assert.Equal(new[] { JsonFileStore.DefaultFileName }, _folder.FileNames());
    }

    /// <summary>
    /// The two points where a save can break. A failed write leaves half the data in the temporary
    /// file, a failed rename leaves all of it, and both leftovers must be removed.
    /// </summary>
    public static TheoryData<string, Exception> InterruptedSteps => new()
    {
        { "write", new IOException("No space left on device", 28) },
        { "replace", new IOException("Read-only file system", 30) },
    };

    [Theory]
    [MemberData(nameof(InterruptedSteps))]
    public void An_interrupted_save_leaves_the_previous_file_intact_and_no_temporary_file(string step, Exception failure)
    {
        var files = new ScriptedFileSystem();
        if (step == "write")
        {
            files.WriteFailure = failure;
        }
        else
        {
            files.ReplaceFailure = failure;
        }

        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        store.SetInt("Medals", 60);

        Assert.Equal(OldContent, File.ReadAllText(StorePath));
        Assert.Equal(new[] { JsonFileStore.DefaultFileName }, _folder.FileNames());
        Assert.Equal(60, store.GetInt("Medals"));
        LogLine error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(failure.Message, error.Message);
    }

    [Fact]
    public void Each_distinct_kind_of_failure_is_logged_once()
    {
        var files = new ScriptedFileSystem { WriteFailure = new IOException("No space left on device", 28) };
        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        store.SetInt("Level", 1);
        store.SetInt("Level", 2);
        files.WriteFailure = new UnauthorizedAccessException("Permission denied");
        store.SetInt("Level", 3);
        store.SetInt("Level", 4);
        files.WriteFailure = new IOException("No space left on device", 28);
        store.SetInt("Level", 5);
        files.WriteFailure = null;
        files.ReplaceFailure = new IOException("No space left on device", 28);
        store.SetInt("Level", 6);

        // The three are the write IOException, the access error and the rename IOException.
        // Repeats stay silent, and so does the return to the first kind at Level 5. The rename
        // failure counts as new although its message and code equal the first, so the failing step
        // is part of what makes a kind.
        Assert.Equal(3, _log.OfLevel(LogLevel.Error).Count);
        Assert.Equal(6, store.GetInt("Level"));
    }

    [Fact]
    public void A_data_folder_that_cannot_exist_never_throws_into_the_game()
    {
        // A regular file where a parent folder should be.
        string folder = Path.Combine(StorePath, "nested");

        var store = new JsonFileStore(folder, _log);
        store.SetInt("Medals", 5);
        store.SetInt("Medals", 6);
        store.Flush();

        Assert.Equal(6, store.GetInt("Medals"));
        Assert.NotEmpty(_log.OfLevel(LogLevel.Error));
        // Each line names the folder, so whoever reads the log can tell which path to look at.
        Assert.All(_log.Lines, line => Assert.Contains(folder, line.Message));
        int errors = _log.Lines.Count;
        store.SetInt("Medals", 7);
        // A further failing save of the same kind adds no line.
        Assert.Equal(errors, _log.Lines.Count);
        Assert.Equal(OldContent, File.ReadAllText(StorePath));
    }
}
