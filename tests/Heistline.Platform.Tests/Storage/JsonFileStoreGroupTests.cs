/*
 * Checks that changes made inside a StoreGroup reach the file as one save. The store runs over
 * ScriptedFileSystem, which records each write and rename and can refuse further steps after a set
 * number of renames. A save is a write to the temporary file followed by a rename over the store
 * file, so two operations mean one save. What survived is read back through a second store on the
 * same folder.
 */
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

/// <summary>Changes that belong together reach the disk together: a crash keeps all of them or none.</summary>
public sealed class JsonFileStoreGroupTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_group_is_one_write_at_its_outermost_end()
    {
        var files = new ScriptedFileSystem();
        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        using (StoreGroup.Open(store))
        {
            store.SetInt("Level", 1);
            // Groups nest: closing this inner one must not save, because the outer one is still
            // open.
            using (StoreGroup.Open(store))
            {
                store.SetInt("LocationLevel", 1);
            }

            store.Flush(); // a flush inside a group must not split it
            Assert.Empty(files.Operations);
            // Reads inside the group already see the pending value, though nothing has been
            // written.
            Assert.Equal(1, store.GetInt("LocationLevel"));
            store.SetInt("UpgradeMainMoney", 3);
        }

        Assert.Equal(new[] { "write progress.json.tmp", "replace progress.json.tmp -> progress.json" }, files.Operations);
        var reloaded = new JsonFileStore(_folder.Path, _log);
        Assert.Equal(1, reloaded.GetInt("Level"));
        Assert.Equal(1, reloaded.GetInt("LocationLevel"));
        Assert.Equal(3, reloaded.GetInt("UpgradeMainMoney"));
    }

    [Fact]
    public void A_group_without_changes_writes_nothing()
    {
        var files = new ScriptedFileSystem();
        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        using (StoreGroup.Open(store))
        {
            store.SetInt("Level", 0);
            Assert.Equal(0, store.GetInt("Level"));
        }

        // Two operations are one save: the temporary write and its rename.
        Assert.Equal(2, files.Operations.Count); // a new key at its default still counts as a change
        using (StoreGroup.Open(store))
        {
            // Level is now stored as 0, so setting 0 again changes nothing and the count stays at
            // 2.
            store.SetInt("Level", 0);
        }

        Assert.Equal(2, files.Operations.Count);
    }

    /// <summary>
    /// The Medals change is the first save and the group the second. With 0 renames allowed neither
    /// lands, with 1 only Medals does, and with 2 both do, so Level and LocationLevel go from (4,
    /// 4) to (5, 0) only in the last case.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Killed_at_any_write_the_disk_holds_the_whole_group_or_none_of_it(int replacesBeforeDeath)
    {
        File.WriteAllText(_folder.Combine(JsonFileStore.DefaultFileName), "{\"Level\": 4, \"LocationLevel\": 4, \"Medals\": 10}");
        var files = new ScriptedFileSystem { DieAfterReplaces = replacesBeforeDeath };
        var store = new JsonFileStore(_folder.Path, _log, JsonFileStore.DefaultFileName, files);

        store.SetInt("Medals", 20);
        using (StoreGroup.Open(store))
        {
            store.SetInt("Level", 5);
            store.SetInt("LocationLevel", 0);
        }

        // A fresh store on the real file system stands for the next start and sees only what
        // reached the disk.
        var after = new JsonFileStore(_folder.Path, new RecordingLog());
        var pair = (after.GetInt("Level"), after.GetInt("LocationLevel"));
        Assert.True(pair is (4, 4) or (5, 0), $"mixed progress on disk: Level {pair.Item1}, LocationLevel {pair.Item2}");
        Assert.Equal(replacesBeforeDeath >= 2 ? (5, 0) : (4, 4), pair);
    }

    [Fact]
    public void Ending_a_group_that_was_never_begun_is_a_programming_error()
    {
        var store = new JsonFileStore(_folder.Path, _log);
        Assert.Throws<InvalidOperationException>(store.EndGroup);
    }
}
