/*
 * Checks how file names map into the host's data folder and how refused names are answered. The
 * host is built first because it sets that folder. Dispose shuts it down before deleting the
 * folder.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Platform;

public class DataFilesTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-files-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost _host;

    public DataFilesTests()
    {
        _host = new HeadlessHost(dataFolder: _dir);
    }

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Files_named_with_a_leading_slash_live_in_the_data_folder_and_round_trip_text_and_bytes()
    {
        // The leading slash is dropped instead of making the path absolute, so the file lands in
        // the data folder. The accented letter shows that text survives the round trip beyond
        // ASCII.
        Assert.True(DataFiles.WriteText("/GameData_Bitcoin.json", "{\"a\":\"é\"}"));
        Assert.True(File.Exists(Path.Combine(_dir, "GameData_Bitcoin.json")));
        Assert.Equal("{\"a\":\"é\"}", DataFiles.ReadText("/GameData_Bitcoin.json"));
        Assert.Equal((byte)'{', File.ReadAllBytes(Path.Combine(_dir, "GameData_Bitcoin.json"))[0]); // no byte-order mark
        Assert.True(DataFiles.WriteBytes("icon.png", new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, DataFiles.ReadBytes("icon.png"));
        // No .tmp file may remain beside the target after a successful write.
        Assert.False(File.Exists(Path.Combine(_dir, "icon.png.tmp")));
        DataFiles.Delete("icon.png");
        Assert.False(DataFiles.Exists("icon.png"));
        Assert.Null(DataFiles.ReadText("missing.json"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("/")]
    [InlineData("")]
    [InlineData("bad\0name.json")]
    public void A_refused_name_is_a_false_or_null_answer_and_a_log_line_never_a_throw(string name)
    {
        // Clears lines logged earlier, as the count at the end must cover only the six calls
        // below.
        Log.Clear();
        Assert.False(DataFiles.WriteText(name, "x"));
        Assert.False(DataFiles.WriteBytes(name, new byte[] { 1 }));
        Assert.Null(DataFiles.ReadText(name));
        Assert.Null(DataFiles.ReadBytes(name));
        Assert.False(DataFiles.Exists(name));
        DataFiles.Delete(name);
        // Six calls, six error lines: two writes, two reads, Exists and Delete each log once, even
        // though Delete returns nothing to check.
        Assert.Equal(6, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("DataFiles: cannot", StringComparison.Ordinal)));
    }
}
