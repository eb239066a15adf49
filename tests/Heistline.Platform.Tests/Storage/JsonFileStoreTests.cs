/*
 * Checks the normal life of JsonFileStore: loading, saving, reloading and the format on disk.
 * SetInt saves at once when a value changes, so tests confirm persistence by opening a second
 * store on the same folder without calling Flush. A save writes a ".tmp" file and renames it over
 * the real one, which is why several tests end by checking that progress.json is the sole file
 * left. An empty log is part of the contract too, since ordinary use must not warn.
 */
using System.Text;
using System.Text.Json;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

public sealed class JsonFileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.Combine(JsonFileStore.DefaultFileName);

    [Fact]
    public void Values_survive_into_a_second_store_on_the_same_folder_without_a_flush()
    {
        var first = new JsonFileStore(_folder.Path, _log);
        // A key that was never set reads as 0, which is also how the second store reports Keypad
        // below.
        Assert.Equal(0, first.GetInt("Medals"));
        first.SetInt("Medals", 250);
        first.SetInt("Level", 3);
        first.SetInt("Level", 4);
        first.SetInt("Grinder", 1);

        // No Flush: a kill right after SetInt must not lose it.
        var second = new JsonFileStore(_folder.Path, _log);

        Assert.Equal(250, second.GetInt("Medals"));
        Assert.Equal(4, second.GetInt("Level"));
        Assert.Equal(1, second.GetInt("Grinder"));
        Assert.Equal(0, second.GetInt("Keypad"));
        Assert.Empty(_log.Lines);
        // Neither a temporary file nor a moved-aside copy may remain.
        Assert.Equal(new[] { JsonFileStore.DefaultFileName }, _folder.FileNames());
    }

    [Theory]
    [InlineData("")]
    [InlineData("with \"quotes\" and \\ backslash")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("ünïcødé ключ 鍵 😀")]
    [InlineData("</script>&<'>")]
    public void Arbitrary_keys_and_extreme_values_round_trip(string key)
    {
        // Three keys derived from the same text must stay separate, and the int limits must
        // survive the trip through JSON.
        var first = new JsonFileStore(_folder.Path, _log);
        first.SetInt(key, int.MinValue);
        first.SetInt(key + "max", int.MaxValue);
        first.SetInt(key + "neg", -1);

        var second = new JsonFileStore(_folder.Path, _log);

        Assert.Equal(int.MinValue, second.GetInt(key));
        Assert.Equal(int.MaxValue, second.GetInt(key + "max"));
        Assert.Equal(-1, second.GetInt(key + "neg"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_is_a_plain_json_object_of_names_to_integers()
    {
        var store = new JsonFileStore(_folder.Path, _log);
        store.SetInt("UpgradeMainDamage", 2);
        store.SetInt("Medals", -40);

        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(StorePath));

        // Parsed with JsonDocument rather than a second store, so a format that only the store
        // itself understands would fail here.
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        var pairs = document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        // The dictionary comparison ignores order, so the order of names in the file is not
        // pinned.
        Assert.Equal(new Dictionary<string, int> { ["Medals"] = -40, ["UpgradeMainDamage"] = 2 }, pairs);
    }

    [Fact]
    public void Missing_folder_is_created_and_a_missing_file_is_a_silent_fresh_start()
    {
        // Two missing levels, so the constructor has to create the parents as well.
        string folder = Path.Combine(_folder.Path, "deep", "data");

        var store = new JsonFileStore(folder, _log, "other.json");

        Assert.True(Directory.Exists(folder));
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(Path.Combine(folder, "other.json"), store.FilePath);
        store.SetInt("Level", 1);
        Assert.True(File.Exists(Path.Combine(folder, "other.json")));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Writes_only_when_a_value_changes_and_flush_of_a_clean_store_writes_nothing()
    {
        var files = new ScriptedFileSystem();
        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        store.SetInt("Level", 1);
        store.SetInt("Level", 1);
        store.Flush();
        store.SetInt("Level", 2);
        store.SetInt("Medals", 0); // a new key counts as a change even at the default value

        // The three writes are Level 1, Level 2 and Medals 0. Repeating Level 1 adds none, and
        // Flush adds none because the earlier SetInt had already saved.
        Assert.Equal(3, files.Operations.Count(op => op.StartsWith("write", StringComparison.Ordinal)));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Each_save_writes_a_flushed_temporary_file_and_then_renames_it_over_the_old_one()
    {
        File.WriteAllText(StorePath, "{\"Medals\": 10}");
        var files = new ScriptedFileSystem();
        string? tempAtRename = null;
        string? targetAtRename = null;
        // Runs between the write and the rename, the one moment when both files can be compared.
        // The temporary file must already be complete while the target still holds the old text,
        // so a crash at this point loses no saved data.
        files.BeforeReplace = (temp, target) =>
        {
            tempAtRename = File.ReadAllText(temp);
            targetAtRename = File.ReadAllText(target);
        };
        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        store.SetInt("Medals", 20);

        // Loading the existing file adds no entry, so the list holds exactly one save.
        Assert.Equal(new[] { "write progress.json.tmp", "replace progress.json.tmp -> progress.json" }, files.Operations);
        Assert.Equal(20, JsonDocument.Parse(tempAtRename!).RootElement.GetProperty("Medals").GetInt32());
        Assert.Equal("{\"Medals\": 10}", targetAtRename);
        Assert.Equal(new[] { JsonFileStore.DefaultFileName }, _folder.FileNames());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced()
    {
        File.WriteAllText(StorePath, "{\"Level\": 5}");
        // Half a JSON object, as an interrupted write would leave it. Loading must read the real
        // file and pay no attention to this one, and the next save overwrites it and renames it
        // away.
        File.WriteAllText(StorePath + ".tmp", "{\"Lev");

        var store = new JsonFileStore(_folder.Path, _log);
        Assert.Equal(5, store.GetInt("Level"));
        store.SetInt("Level", 6);

        Assert.Equal(new[] { JsonFileStore.DefaultFileName }, _folder.FileNames());
        Assert.Equal(6, new JsonFileStore(_folder.Path, _log).GetInt("Level"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Tolerated forms are a byte order mark, comments with a trailing comma, and surrounding
    /// whitespace. When a name is repeated the last value wins, so the final row gives 7 and not 1.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"Level\": 7}")]
    [InlineData("{\n  // edited by hand\n  \"Level\": 7,\n}")]
    [InlineData("  {\"Level\":7}  \n")]
    [InlineData("{\"Level\": 1, \"Level\": 7}")]
    public void Readable_variants_of_a_hand_edited_file_load(string content)
    {
        File.WriteAllText(StorePath, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = new JsonFileStore(_folder.Path, _log);

        Assert.Equal(7, store.GetInt("Level"));
        Assert.Empty(_log.Lines);
        // The file kept its name, so it was not treated as corrupt.
        Assert.Equal(new[] { JsonFileStore.DefaultFileName }, _folder.FileNames());
    }

    /// <summary>
    /// A bad name is a caller's mistake and throws, unlike disk trouble, which is logged. ".."
    /// contains no separator but still refers to a folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sub/progress.json")]
    [InlineData("..")]
    public void A_file_name_with_folders_in_it_is_refused_at_once(string fileName)
    {
        Assert.Throws<ArgumentException>(() => new JsonFileStore(_folder.Path, _log, fileName));
    }

    [Fact]
    public void A_key_that_is_not_valid_unicode_stays_in_memory_without_blocking_other_saves()
    {
        var store = new JsonFileStore(_folder.Path, _log);

        // A high surrogate without its partner has no UTF-8 form, so this key cannot be written to
        // the file. It must be left out of the save rather than make the whole save fail, or
        // Medals below would be lost.
        store.SetInt("broken\uD800", 1);
        store.SetInt("Medals", 9);
        store.SetInt("broken\uD800", 2);

        Assert.Equal(2, store.GetInt("broken\uD800"));
        // The bad key is set twice and saves run three times, yet it is reported once, in escaped
        // form.
        LogLine error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("\\uD800", error.Message);
        var reloaded = new JsonFileStore(_folder.Path, _log);
        Assert.Equal(9, reloaded.GetInt("Medals"));
        Assert.Equal(0, reloaded.GetInt("broken\uD800"));
    }
}
