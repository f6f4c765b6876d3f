using PillsAndBrains.Engine.Tests.Save;

namespace PillsAndBrains.Engine.Tests.Core;

public class DataFolderTests : IDisposable
{
    readonly SaveTempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheFolderLockIsHeldByOneTakerAtATime()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_folder.Path, out var first));
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(_folder.Path, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_folder.Path, out var third));
        third!.Dispose();
    }

    [Fact]
    public void AFolderThatIsAFileOrLiesUnderOneCannotBePrepared()
    {
        string file = _folder.File("data");
        File.WriteAllText(file, "not a folder");
        foreach (string folder in new[] { file, Path.Combine(file, "pills-and-brains") })
        {
            Assert.False(DataFolder.TryPrepare(folder, out string problem), folder);
            Assert.NotEmpty(problem);
        }
        Assert.True(DataFolder.TryPrepare(_folder.File("new/pills-and-brains"), out _));
        Assert.True(Directory.Exists(_folder.File("new/pills-and-brains")));
    }
}
