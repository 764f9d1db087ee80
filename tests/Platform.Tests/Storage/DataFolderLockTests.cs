/*
 * Checks that a data folder has one lock holder at a time, by taking, refusing, releasing and
 * retaking the lock within one process.
 */
namespace Platform.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_folder_is_locked_once_until_its_holder_lets_go_and_other_folders_lock_on_their_own()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();

        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder.Path, out var first));
        // A refusal is reported as an outcome with a null lock, not as an exception, so there is
        // nothing to dispose.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(folder.Path, out var second));
        Assert.Null(second);
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(other.Path, out var beside));
        beside!.Dispose();

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder.Path, out var again));
        again!.Dispose();
        // The lock file stays, empty: only its OS lock ever meant anything.
        Assert.Equal(0, new FileInfo(Path.Combine(folder.Path, DataFolderLock.FileName)).Length);
    }
}
