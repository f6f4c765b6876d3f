/*
 * Checks the files a save leaves on disk rather than the values in it. One test commits many times
 * and watches the length of the write-ahead journal, and the other two compare Unix file modes
 * with AtomicFile.OwnerOnly. The journal files are examined while a store is still open, because
 * SQLite normally removes them when the last connection closes.
 */
namespace PillsAndBrains.Engine.Tests.Save;

/// <summary>How the save file sits on the disk: a journal that stays small, and nobody's to read but its owner's.</summary>
public sealed class SaveFileKeepingTests
{
    [Fact]
    public void The_journal_is_cut_back_at_its_checkpoints_instead_of_staying_at_its_high_water_mark()
    {
        using var dir = new SaveTempFolder();
        string path = dir.File("save.db");
        using var store = KeyValueStore.Open(path);
        // 600 commits of 12 values of over 300 characters come to more than 2.1 million
        // characters, about twice the limit asserted below, so a journal that only grew would
        // fail.
        var text = new string('x', 300);
        long most = 0;
        for (int commit = 0; commit < 600; commit++)
        {
            // A game's half second: the wallet, the timers, a few cards.
            for (int k = 0; k < 12; k++) store.Save("key" + ((commit * 7 + k) % 60), text + commit);
            store.Flush();
            if (File.Exists(path + "-wal")) most = Math.Max(most, new FileInfo(path + "-wal").Length);
        }
        long db = new FileInfo(path).Length;
        long wal = new FileInfo(path + "-wal").Length;
        Assert.True(wal < 1024 * 1024, $"the journal holds {wal} bytes beside a {db}-byte save");
        Assert.True(most < 1024 * 1024, $"the journal reached {most} bytes");
        // The last key of the last commit: 599 * 7 + 11 is 4204, and 4204 % 60 gives "key4".
        Assert.Equal(text + 599, store.Load<string>("key" + ((599 * 7 + 11) % 60)));
    }

    [Fact]
    public void A_new_save_and_its_journals_are_readable_by_their_owner_only_and_an_old_open_one_is_closed_up()
    {
        // Unix file modes are not supported on Windows, where reading one throws.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new SaveTempFolder();
        string fresh = dir.File("save.db");
        using (var store = KeyValueStore.Open(fresh))
        {
            store.Save("TotalGold", 5.0);
            store.Flush();
            foreach (var f in new[] { fresh, fresh + "-wal", fresh + "-shm" })
                Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(f));
        }

        string old = dir.File("old.db");
        using (var store = KeyValueStore.Open(old)) store.Save("TotalGold", 7.0);
        // Opens the closed save to group and others, so the next Open has something to tighten.
        File.SetUnixFileMode(old, AtomicFile.OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (var store = KeyValueStore.Open(old))
        {
            Assert.Equal(7.0, store.Load<double>("TotalGold"));
            Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(old));
        }
    }

    [Fact]
    public void A_file_written_whole_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new SaveTempFolder();
        string path = dir.File("sub/account.json");
        AtomicFile.Write(path, "{}"u8);
        Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(path));
        Assert.Equal("{}", File.ReadAllText(path));
        // A leftover temporary file would be a second copy of the content.
        Assert.False(File.Exists(path + ".tmp"));
    }
}
