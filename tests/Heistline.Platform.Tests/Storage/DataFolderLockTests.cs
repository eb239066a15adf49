/*
 * Checks the three outcomes of DataFolderLock.TryAcquire against a real temporary folder:
 * acquired, in use and failed. Each call reports through the returned lock (null unless acquired),
 * the outcome value and a problem text, so the tests check these together. A lock lasts until it
 * is disposed.
 */
using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_is_reported_in_use_until_its_lock_is_released()
    {
        using (var first = DataFolderLock.TryAcquire(_folder.Path, out var outcome, out _))
        {
            Assert.NotNull(first);
            Assert.Equal(DataFolderLock.Outcome.Acquired, outcome);

            // The first lock is still open here, so the second attempt must return at once with
            // InUse; a busy folder is no error, hence no problem text.
            Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out var second, out string? problem));
            Assert.Equal(DataFolderLock.Outcome.InUse, second);
            Assert.Null(problem);
        }

        using var again = DataFolderLock.TryAcquire(_folder.Path, out var third, out _);
        Assert.Equal(DataFolderLock.Outcome.Acquired, third);
    }

    [Fact]
    public void A_link_planted_at_the_lock_file_is_not_followed()
    {
        using var outside = new TempFolder();
        string victim = outside.Combine("victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(_folder.Combine(DataFolderLock.FileName), victim);

        using var held = DataFolderLock.TryAcquire(_folder.Path, out var outcome, out _);

        Assert.Equal(DataFolderLock.Outcome.Acquired, outcome);
        Assert.Equal("precious", File.ReadAllText(victim));
        // With followLinks false a surviving link would be reported as itself, so Regular proves
        // the link gave way to a real file.
        Assert.Equal(FileKind.Regular, FileFacts.Of(held!.FilePath, followLinks: false).Kind);
    }

    [Fact]
    public void A_folder_where_no_lock_can_be_made_says_why()
    {
        // A regular file stands where the folder should be, so no lock file can be created inside
        // it.
        string notAFolder = _folder.Combine("file");
        File.WriteAllText(notAFolder, "");

        Assert.Null(DataFolderLock.TryAcquire(notAFolder, out var outcome, out string? problem));
        Assert.Equal(DataFolderLock.Outcome.Failed, outcome);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
