/*
 * Tests the lock on the data folder and the preparation of that folder on a real disk, in a
 * temporary folder that each test gets for itself and Dispose removes.
 */
using PillsAndBrains.Engine.Tests.Save;

namespace PillsAndBrains.Engine.Tests.Core;

public class DataFolderTests : IDisposable
{
    readonly SaveTempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_folder_lock_is_held_by_one_taker_at_a_time()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_folder.Path, out var first));
        // The second attempt comes from the same process and is still refused; disposing the first
        // lock frees the folder.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(_folder.Path, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_folder.Path, out var third));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_that_is_a_file_or_lies_under_one_cannot_be_prepared()
    {
        string file = _folder.File("data");
        File.WriteAllText(file, "not a folder");
        // Covers a path that is itself a file and one whose parent is a file.
        foreach (string folder in new[] { file, Path.Combine(file, "pills-and-brains") })
        {
            Assert.False(DataFolder.TryPrepare(folder, out string problem), folder);
            Assert.NotEmpty(problem);
        }
        // The parent "new" does not exist yet, so missing levels are created too.
        Assert.True(DataFolder.TryPrepare(_folder.File("new/pills-and-brains"), out _));
        Assert.True(Directory.Exists(_folder.File("new/pills-and-brains")));
    }
}
