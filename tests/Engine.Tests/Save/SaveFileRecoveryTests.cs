/*
 * Spoils save files in different ways and checks what KeyValueStore.Open rescues, what it sets
 * aside and what it logs. Most tests follow one path: write a save, close it, damage it through
 * raw bytes or SaveDb, open it again, then open it once more to see that the repair lasted and is
 * no longer reported. The log is static and shared, so it is cleared before each stage whose lines
 * are checked. The last test damages nothing and instead holds the write lock from a second
 * connection.
 */
namespace PillsAndBrains.Engine.Tests.Save;

public class SaveFileRecoveryTests : IDisposable
{
    readonly SaveTempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty log and
    /// its own folder.
    /// </summary>
    public SaveFileRecoveryTests()
    {
        Log.ToConsole = false;
        Log.Clear();
    }

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Damages => new() { "garbage", "smashed pages" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_fresh(string damage)
    {
        string path = _folder.File("save.db");
        byte[] bad;
        if (damage == "garbage")
        {
            bad = new byte[8192];
            // The fixed seed gives the same bytes on each run, so a failure can be repeated.
            new System.Random(7).NextBytes(bad);
        }
        else
        {
            // A real save whose header survives but whose pages do not.
            using (var store = KeyValueStore.Open(path))
                for (int i = 0; i < 200; i++) store.Save("key" + i, "value " + i);
            bad = File.ReadAllBytes(path);
            // The SQLite header is the first 100 bytes. Keeping it lets the file still pass for a
            // database, so the damage only shows once pages are read.
            Array.Fill(bad, (byte)0xA5, 100, bad.Length - 100);
        }
        File.WriteAllBytes(path, bad);

        using (var store = KeyValueStore.Open(path))
        {
            Assert.False(store.Exists("key0"));
            store.Save("after", 42);
        }

        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "save.db.broken-*"));
        // The file set aside must hold the damaged bytes unchanged, so nothing that might be
        // recovered by hand is lost.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.True(Log.Contains(LogLevel.Error, path), "the error line names the file");
        Assert.True(Log.Contains(LogLevel.Error, aside), "the error line names where it went");

        // The second open must find a healthy save and log nothing, while the file set aside stays
        // where it is.
        Log.Clear();
        using (var store = KeyValueStore.Open(path))
            Assert.Equal(42, store.Load<int>("after"));
        Assert.Empty(Log.Lines);
        Assert.True(File.Exists(aside));
    }

    // Small rows over many pages (the cut page reads as fewer rows), and values spilling onto overflow pages (a scan fails).
    public static TheoryData<int, int> CutSaves => new() { { 600, 40 }, { 300, 2500 } };

    [Theory]
    [MemberData(nameof(CutSaves))]
    public void A_save_cut_short_keeps_every_row_that_can_still_be_read(int rows, int valueLength)
    {
        string path = _folder.File("save.db");
        var written = new Dictionary<string, string>();
        using (var store = KeyValueStore.Open(path))
        {
            for (int i = 0; i < rows; i++)
            {
                // 7919 shares no factor with 600 or 300, so each i gives a different key, but out
                // of order: with 600 rows, i = 1 gives key0119 and i = 2 gives key0238. Four
                // digits make text order match number order.
                string key = "key" + (i * 7919 % rows).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
                // Ending in i makes each value unique, so a row that came back with another row's
                // value would be noticed.
                string value = new string((char)('a' + i % 26), valueLength) + i;
                store.Save(key, value);
                written[key] = value;
            }
        }
        byte[] whole = File.ReadAllBytes(path);
        // SQLite pages are powers of two of at least 512 bytes, so losing 1000 bytes leaves the
        // file ending inside a page.
        File.WriteAllBytes(path, whole[..^1000]);

        // What can still be read, asked key by key or met by a plain scan of a copy: the rows a salvage must not lose.
        string copy = _folder.File("copy.db");
        // The probing is done on a copy, so that the store meets the cut file exactly as it was
        // written.
        File.Copy(path, copy);
        var scanned = SaveDb.Scan(copy, descending: false);
        // The backward scan adds rows that lie beyond the point where the forward scan stopped.
        foreach (var (key, bytes) in SaveDb.Scan(copy, descending: true)) scanned[key] = bytes;
        var readable = new List<string>();
        foreach (var (key, value) in written)
        {
            // A row counts as readable only if its bytes match what was saved. One that reads back
            // altered is not demanded of the store.
            byte[] encoded = SaveDb.Encoded(value);
            if (SaveDb.TryLookUp(copy, key) is byte[] bytes && bytes.AsSpan().SequenceEqual(encoded)) readable.Add(key);
            else if (scanned.TryGetValue(key, out byte[]? seen) && seen.AsSpan().SequenceEqual(encoded)) readable.Add(key);
        }
        // Guards the test itself: the cut must have cost at least one row and left at least one,
        // or the checks below would prove nothing.
        Assert.InRange(readable.Count, 1, written.Count - 1);

        Log.Clear();
        using (var store = KeyValueStore.Open(path))
        {
            var lost = readable.Where(k => store.Load<string>(k) != written[k]).ToList();
            Assert.True(lost.Count == 0, lost.Count + " readable rows were lost, such as " + string.Join(", ", lost.Take(5)));
            store.Save("after", 1);
        }
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "save.db.broken-*"));
        Assert.Equal(whole[..^1000], File.ReadAllBytes(aside));
        // The whole salvage is reported in a single line above Info level, however many rows were
        // lost.
        var said = Assert.Single(Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Contains("damaged", said.Text);
        Assert.Contains(aside, said.Text);

        // A second open shows that the salvaged rows were written to the new save and not just
        // held in memory.
        Log.Clear();
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal(1, store.Load<int>("after"));
            Assert.All(readable, k => Assert.Equal(written[k], store.Load<string>(k)));
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Rows_that_do_not_decode_are_skipped_and_the_rest_loads()
    {
        string path = _folder.File("save.db");
        using (var store = KeyValueStore.Open(path)) store.Save("good", 7);

        // Each row breaks decoding in its own way: an unknown kind, too few bytes, a bad element,
        // no bytes at all, or text where a blob belongs.
        var planted = new (string Key, object Value)[]
        {
            ("unknown_tag", new byte[] { 99, 1, 2 }),
            ("short_int", new byte[] { (byte)StoredKind.Int, 1, 2 }),
            ("odd_string", new byte[] { (byte)StoredKind.String, 65 }),
            ("bad_bool", new byte[] { (byte)StoredKind.BoolArray, 1, 7 }),
            ("empty", Array.Empty<byte>()),
            ("text_value", "not a blob"),
        };
        foreach (var (key, value) in planted)
            SaveDb.Execute(path, "INSERT INTO kv (key, value) VALUES ($k, $v)", ("$k", key), ("$v", value));
        // Here the value is sound and only the key is wrong, being a blob. It has no name to look
        // up, so it is checked by its log line alone.
        SaveDb.Execute(path, "INSERT INTO kv (key, value) VALUES ($k, $v)", ("$k", new byte[] { 1, 2 }), ("$v", SaveDb.Encoded(1)));

        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal(7, store.Load<int>("good"));
            foreach (var (key, _) in planted)
            {
                // A bad row must look absent to the game, yet be named in the log.
                Assert.False(store.Exists(key));
                Assert.True(Log.Contains(LogLevel.Error, "\"" + key + "\""), "an error line names " + key);
            }
            Assert.True(Log.Contains(LogLevel.Error, "blob for a key"));

            // The store can still write over a bad row, or delete it.
            store.Save("short_int", 5);
            store.Delete("bad_bool");
        }

        Log.Clear();
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal(5, store.Load<int>("short_int"));
            Assert.Equal(7, store.Load<int>("good"));
        }
        // The table is read directly because Exists is also false for a bad row that is still
        // there.
        Assert.DoesNotContain("bad_bool", SaveDb.Keys(path));
        // Only this key is checked, since the planted rows that were neither overwritten nor
        // deleted may be reported again.
        Assert.False(Log.Contains(LogLevel.Error, "\"short_int\""));
    }

    /// <summary>
    /// Each case pairs the statement that creates the table with the keys the store should still
    /// recover from it.
    /// </summary>
    public static TheoryData<string, string[]> OddLayouts => new()
    {
        // The right columns without a primary key, plus a stray column.
        { "CREATE TABLE kv (key TEXT, value BLOB, note TEXT)", ["good"] },
        // Nothing the store can read.
        { "CREATE TABLE kv (name TEXT, data BLOB)", [] },
    };

    [Theory]
    [MemberData(nameof(OddLayouts))]
    public void A_table_of_another_layout_is_kept_aside_and_rebuilt(string create, string[] readable)
    {
        string path = _folder.File("save.db");
        // The table is made before any store has opened the path, so Open finds a kv table it did
        // not create.
        SaveDb.Execute(path, create);
        string columns = create.Contains("name TEXT") ? "(name, data)" : "(key, value)";
        SaveDb.Execute(path, "INSERT INTO kv " + columns + " VALUES ('good', $v)", ("$v", SaveDb.Encoded(3.5)));
        // A value that does not decode must stay out even when the layout lets its row be read.
        SaveDb.Execute(path, "INSERT INTO kv " + columns + " VALUES ('bad', $v)", ("$v", new byte[] { 42 }));

        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal(readable.Contains("good"), store.Exists("good"));
            Assert.False(store.Exists("bad"));
            Assert.True(Log.Contains(LogLevel.Error, "unexpected layout"));
            store.Save("after", true);
        }

        // The old table is kept under a new name inside the same save, unlike a damaged file,
        // which is moved aside whole.
        Assert.Contains(SaveDb.Tables(path), t => t.StartsWith("kv_broken_", StringComparison.Ordinal));
        Log.Clear();
        using (var store = KeyValueStore.Open(path))
        {
            Assert.True(store.Load<bool>("after"));
            if (readable.Contains("good")) Assert.Equal(3.5, store.Load<double>("good"));
        }
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_locked_by_another_program_says_so_at_start_and_tries_once_at_quit(bool stillLockedAtQuit)
    {
        string path = _folder.File("save.db");
        using (var store = KeyValueStore.Open(path)) store.Save("TotalGold", 5.0);

        var other = SaveDb.Connect(path);
        SaveDb.Run(other, "PRAGMA journal_mode=WAL");
        // Takes the write lock at once. In WAL mode readers are not blocked by it, so the store
        // can still load the old value but cannot write.
        SaveDb.Run(other, "BEGIN IMMEDIATE");
        try
        {
            var clock = 0.0;
            // The store reads its time through this lambda, so raising clock below moves it on by
            // a second without waiting.
            var store = KeyValueStore.Open(path, () => clock);
            Assert.Equal(5.0, store.Load<double>("TotalGold"));
            Assert.True(Log.Contains(LogLevel.Warning, "progress will not be kept"), "the start says that progress will not be kept");

            var play = System.Diagnostics.Stopwatch.StartNew();
            // Ten rounds of saving, ticking and flushing against the lock must not stall play. The
            // last value saved is 6 + 9 = 15.
            for (int i = 0; i < 10; i++)
            {
                store.Save("TotalGold", 6.0 + i);
                clock += 1;
                store.FrameTick();
                store.Flush();
            }
            Assert.True(play.Elapsed.TotalSeconds < 1, "play waited " + play.Elapsed.TotalSeconds + " s on the lock");

            // Releasing the lock just before the quit gives the single last attempt its chance to
            // succeed.
            if (!stillLockedAtQuit) SaveDb.Run(other, "ROLLBACK");
            var quit = System.Diagnostics.Stopwatch.StartNew();
            // Disposed by hand so that the wait can be timed while the other connection is still
            // open.
            store.Dispose();
            Assert.True(quit.Elapsed.TotalSeconds < 2.5, "the quit waited " + quit.Elapsed.TotalSeconds + " s");
            Assert.False(Log.Contains(LogLevel.Error, "tried again"));
            Assert.Equal(stillLockedAtQuit, Log.Contains(LogLevel.Error, "not saved"));
            if (stillLockedAtQuit) Assert.True(Log.Contains(LogLevel.Error, "TotalGold"), "the quit names what was not saved");
        }
        finally
        {
            // Closing the connection drops any open transaction, so the check below can open the
            // save unhindered.
            other.Dispose();
        }

        Log.Clear();
        // 5 is the value from before the lock, and 15 is the last one saved during play, written
        // at the quit.
        using (var store = KeyValueStore.Open(path))
            Assert.Equal(stillLockedAtQuit ? 5.0 : 15.0, store.Load<double>("TotalGold"));
        Assert.Empty(Log.Lines);
    }
}
