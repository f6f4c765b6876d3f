/*
 * Checks the key-value save store: which types it keeps, how keys with tags form files, when
 * changes reach the disk, and that SaveStore passes calls on to its current store. Tests about
 * persistence write to a database in a temporary folder, close the store and open it again; the
 * others use a store in memory. Wrong types are reported through the shared static Log, which the
 * constructor clears before each test, so the tests can assert both on messages and on silence.
 * SaveDb reads the file's keys apart from the store, to show what has really been committed.
 */
namespace PillsAndBrains.Engine.Tests.Save;

public class KeyValueStoreTests : IDisposable
{
    readonly SaveTempFolder _folder = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one. Without the
    /// clearing, lines from an earlier test would break the checks for an empty log.
    /// </summary>
    public KeyValueStoreTests()
    {
        Log.ToConsole = false;
        Log.Clear();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Values are compared by bit pattern, because ordinary equality takes 0 and -0 as the same
    /// number and does not tell one NaN from another.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    static long Bits(double d) => BitConverter.DoubleToInt64Bits(d);

    /// <summary>
    /// Edge values for single precision. 16777217 is 2^24 + 1, which a float cannot hold, so the
    /// literal is already rounded to 16777216. The second NaN carries extra bits that survive only
    /// if the value is stored bit for bit.
    /// </summary>
    static readonly float[] Floats =
    [
        0f, -0f, 1.1f, 16777217f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_1234), float.PositiveInfinity, float.NegativeInfinity,
    ];

    static readonly double[] Doubles =
    [
        0.0, -0.0, 0.1, 1e308, double.Epsilon, double.MaxValue, double.MinValue,
        double.NaN, BitConverter.Int64BitsToDouble(0x7FF8_0000_0000_BEEF), double.PositiveInfinity, double.NegativeInfinity,
    ];

    /// <summary>
    /// Covers the empty string, characters outside ASCII, a pair of surrogates, an embedded nul
    /// that must not cut the text short, and a lone surrogate, which has no valid UTF-8 form and
    /// would be replaced by a plain conversion.
    /// </summary>
    static readonly string[] Strings = ["", "TotalGold", "é ü 日本 🧠", "line\nbreak\0nul", "lone \uD800 surrogate"];

    [Fact]
    public void Every_type_round_trips_through_the_file()
    {
        string path = _folder.File("save.db");
        // There is no call to Flush: leaving the using block closes the store, and that alone must
        // commit everything before the file is opened again.
        using (var store = KeyValueStore.Open(path))
        {
            store.Save("int_min", int.MinValue);
            store.Save("int_max", int.MaxValue);
            store.Save("int_zero", 0);
            for (int i = 0; i < Floats.Length; i++) store.Save("float_" + i, Floats[i]);
            for (int i = 0; i < Doubles.Length; i++) store.Save("double_" + i, Doubles[i]);
            for (int i = 0; i < Strings.Length; i++) store.Save("string_" + i, Strings[i]);
            store.Save("bool_true", true);
            store.Save("bool_false", false);
            store.Save("bools", new[] { true, false, true, true });
            store.Save("bools_empty", Array.Empty<bool>());
            store.Save("doubles", Doubles);
            store.Save("doubles_empty", Array.Empty<double>());
            store.Save("list", new List<bool> { false, true, false });
            store.Save("list_empty", new List<bool>());
            store.Save("btnName_M0?tag=Level", 7);
        }

        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal(int.MinValue, store.Load<int>("int_min"));
            Assert.Equal(int.MaxValue, store.Load<int>("int_max"));
            Assert.True(store.Exists("int_zero"));
            // The default of 5 shows that a stored zero is a value and not a missing key; the
            // stored false with a default of true below does the same.
            Assert.Equal(0, store.Load("int_zero", 5));
            for (int i = 0; i < Floats.Length; i++) Assert.Equal(Bits(Floats[i]), Bits(store.Load<float>("float_" + i)));
            for (int i = 0; i < Doubles.Length; i++) Assert.Equal(Bits(Doubles[i]), Bits(store.Load<double>("double_" + i)));
            for (int i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], store.Load<string>("string_" + i));
            Assert.True(store.Load<bool>("bool_true"));
            Assert.False(store.Load("bool_false", true));
            Assert.Equal(new[] { true, false, true, true }, store.Load<bool[]>("bools"));
            Assert.Empty(store.Load<bool[]>("bools_empty")!);
            // The method group picks the double overload of Bits from the element type, so arrays
            // too are compared bit by bit.
            Assert.Equal(Doubles.Select(Bits), store.Load<double[]>("doubles")!.Select(Bits));
            Assert.Empty(store.Load<double[]>("doubles_empty")!);
            Assert.Equal(new List<bool> { false, true, false }, store.Load<List<bool>>("list"));
            Assert.Empty(store.Load<List<bool>>("list_empty")!);
            Assert.Equal(7, store.Load<int>("btnName_M0?tag=Level"));
            // Only a tagged key was saved under this name, yet the name before "?tag=" counts as
            // existing.
            Assert.True(store.Exists("btnName_M0"));
        }
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// A key has the type of its last write. Loading it as another type converts nothing: it gives
    /// the default, logs an error and leaves the value alone.
    /// </summary>
    [Fact]
    public void A_key_keeps_its_type_and_the_last_write_wins()
    {
        string path = _folder.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.Save("gold", 5);
            Assert.Equal(0.0, store.Load<double>("gold"));
            Assert.True(Log.Contains(LogLevel.Error, "\"gold\" is stored as int, not double"));
            // The caller's default comes back, not the stored 5 turned into a double; the load as
            // int on the next line shows that the value has survived.
            Assert.Equal(2.5, store.Load("gold", 2.5));
            Assert.Equal(5, store.Load<int>("gold"));

            // Single and double precision are different types, not one number.
            store.Save("timeLeft", 1.5f);
            Assert.Equal(-1.0, store.Load("timeLeft", -1.0));
            Assert.True(Log.Contains(LogLevel.Error, "\"timeLeft\" is stored as float, not double"));

            // A save may change the type of a key. From here on the int is gone, and asking for
            // one is the error.
            store.Save("gold", "five");
            Assert.Equal("five", store.Load<string>("gold"));
            Assert.Equal(0, store.Load<int>("gold"));
            Assert.True(Log.Contains(LogLevel.Error, "\"gold\" is stored as string, not int"));

            // A list and an array of bools hold the same elements but are two types to the store,
            // so neither can be read as the other.
            store.Save("flags", new List<bool> { true });
            Assert.Null(store.Load<bool[]>("flags"));
            Assert.True(Log.Contains(LogLevel.Error, "\"flags\" is stored as List<bool>, not bool[]"));
        }
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal("five", store.Load<string>("gold"));
            Assert.Equal(1.5f, store.Load<float>("timeLeft"));

            // Asking for a type tells without a word: only the type the key was written with holds.
            int lines = Log.Lines.Count;
            // Holds is the way to look at a type without an error in the log, and it answers from
            // the reopened file, so the type itself is stored too. A missing key holds no type.
            Assert.True(store.Holds<string>("gold"));
            Assert.False(store.Holds<int>("gold"));
            Assert.True(store.Holds<float>("timeLeft"));
            Assert.False(store.Holds<double>("timeLeft"));
            Assert.False(store.Holds<int>("missing"));
            Assert.Equal(lines, Log.Lines.Count);
        }
    }

    [Fact]
    public void A_number_saved_as_text_reads_and_stores_as_that_text()
    {
        string path = _folder.File("save.db");
        // The smallest and largest long have the longest texts to write. The packed date sits at
        // index 4, which is why it is read back as "n_4" at the end.
        long[] numbers = [0, -1, long.MinValue, long.MaxValue, ExitStamp.Packed(new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Local))];
        using (var store = KeyValueStore.Open(path))
        {
            for (int i = 0; i < numbers.Length; i++) store.SaveNumberText("n_" + i, numbers[i]);
            // The two keys are written in opposite orders, text then number and number then text,
            // so the last write has to win whichever way the value came in.
            store.Save("over", "text first");
            store.SaveNumberText("over", 42);
            store.SaveNumberText("back", 7);
            store.Save("back", "text again");
            for (int i = 0; i < numbers.Length; i++)
                Assert.Equal(numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), store.Load<string>("n_" + i));
            // The key is text for the store as well, so loading it as an int gives the default of
            // 5 and an error, although its text is a number.
            Assert.Equal(5, store.Load("n_0", 5));
            Assert.True(Log.Contains(LogLevel.Error, "\"n_0\" is stored as string, not int"));
        }
        using (var store = KeyValueStore.Open(path))
        {
            for (int i = 0; i < numbers.Length; i++)
                Assert.Equal(numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), store.Load<string>("n_" + i));
            Assert.Equal("42", store.Load<string>("over"));
            Assert.Equal("text again", store.Load<string>("back"));
            // The stamp goes from date to packed number to text to file and back, and must give
            // the same local time.
            Assert.True(ExitStamp.TryParse(store.Load<string>("n_4"), out var when));
            Assert.Equal(new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Local), when);
        }
    }

    /// <summary>
    /// A missing key is a normal case, such as a first start, and unlike a wrong type it leaves no
    /// line in the log.
    /// </summary>
    [Fact]
    public void Missing_keys_give_the_default_quietly()
    {
        var store = KeyValueStore.InMemory();
        Assert.Equal(0, store.Load<int>("nope"));
        Assert.Null(store.Load<string>("nope"));
        Assert.Null(store.Load<double[]>("nope"));
        Assert.Equal(3, store.Load("nope", 3));
        Assert.Equal("x", store.Load("nope", "x"));
        Assert.False(store.Exists("nope"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Types_the_store_does_not_keep_are_refused()
    {
        var store = KeyValueStore.InMemory();
        Assert.Throws<ArgumentException>(() => store.Save("k", 5L));
        Assert.Throws<ArgumentException>(() => store.Save("k", new[] { 1, 2 }));
        // The declared type argument decides, not the value: the boxed 5 is an int, but it is
        // saved as object and refused.
        Assert.Throws<ArgumentException>(() => store.Save<object>("k", 5));
        // A null of a type that is not kept still throws, so the type is judged before the null
        // is.
        Assert.Throws<ArgumentException>(() => store.Save<int[]>("k", null!));
        Assert.Throws<ArgumentException>(() => store.Load<long>("k"));
        Assert.False(store.Exists("k"));

        // A null of a kept type is bad data, not a programming error: logged, and nothing changes.
        store.Save("name", "Bob");
        store.Save<string>("name", null!);
        // The type differs from the stored string here, and still neither the value nor the type
        // of the key may change.
        store.Save<double[]>("name", null!);
        Assert.Equal("Bob", store.Load<string>("name"));
        Assert.True(Log.Contains(LogLevel.Error, "null under \"name\""));
    }

    /// <summary>
    /// A key has the form "file?tag=name". The text before the mark is the file, and Exists and
    /// Delete given a plain name act on all of its tags.
    /// </summary>
    [Fact]
    public void Files_and_tags_exist_and_delete_together()
    {
        string path = _folder.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.Save("btnName_M0?tag=Level", 3);
            store.Save("btnName_M0?tag=Owned", true);
            store.Save("btnName_M0", 1);
            // Shares its first letters with btnName_M0, so a delete that went by prefix alone
            // would take it as well.
            store.Save("btnName_M01?tag=Level", 9);
            store.Save("gen_A?tag=Level", 1);
            store.Save("gen_A?tag=Timer", 2.5f);
            // With two marks in the key the first one ends the file name, so the file is "odd",
            // and deleting "odd" must remove this key.
            store.Save("odd?tag=a?tag=b", 4);

            Assert.True(store.Exists("btnName_M0"));
            Assert.True(store.Exists("btnName_M0?tag=Level"));
            Assert.False(store.Exists("btnName_M0?tag=Nope"));
            // The beginning of a file name is not a file, even though stored keys start with it.
            Assert.False(store.Exists("btnName_M"));
            Assert.True(store.Exists("odd"));

            // A file lives while any of its tags does.
            store.Delete("gen_A?tag=Level");
            Assert.True(store.Exists("gen_A"));
            store.Delete("gen_A?tag=Timer");
            Assert.False(store.Exists("gen_A"));

            // Deleting a file takes every tag and the plain key of that name, and nothing else.
            store.Delete("btnName_M0");
            Assert.False(store.Exists("btnName_M0"));
            Assert.False(store.Exists("btnName_M0?tag=Owned"));
            Assert.Equal(0, store.Load<int>("btnName_M0?tag=Level"));
            Assert.True(store.Exists("btnName_M01?tag=Level"));

            // A file deleted and written again is back.
            store.Save("btnName_M0?tag=Level", 1);
            Assert.True(store.Exists("btnName_M0"));
            store.Delete("btnName_M0");
            // Deleting a name that was never saved does nothing and does not throw.
            store.Delete("never-there");
        }
        using (var store = KeyValueStore.Open(path))
        {
            // Deletes have to reach the file too; a store that dropped keys only from memory would
            // bring them back here.
            Assert.False(store.Exists("btnName_M0"));
            Assert.False(store.Exists("gen_A"));
            Assert.True(store.Exists("btnName_M01"));
            Assert.True(store.Exists("odd"));
            store.Delete("odd");
        }
        // Read from the file after the store is closed: of all the keys, only the one with the
        // similar name is left.
        Assert.Equal(["btnName_M01?tag=Level"], SaveDb.Keys(path));
    }

    /// <summary>
    /// The store must share no array or list with its callers, or changing one afterwards would
    /// alter saved data without a save.
    /// </summary>
    [Fact]
    public void Arrays_and_lists_are_copied_in_and_out()
    {
        var store = KeyValueStore.InMemory();
        var doubles = new[] { 1.0, 2.0 };
        var bools = new[] { true, false };
        var list = new List<bool> { true, false };
        store.Save("d", doubles);
        store.Save("b", bools);
        store.Save("l", list);
        // All three originals are changed after saving, and the loads below must still give the
        // values from the time of the save.
        doubles[0] = 99;
        bools[0] = false;
        list.Add(true);

        double[] loadedDoubles = store.Load<double[]>("d")!;
        bool[] loadedBools = store.Load<bool[]>("b")!;
        List<bool> loadedList = store.Load<List<bool>>("l")!;
        Assert.Equal(new[] { 1.0, 2.0 }, loadedDoubles);
        Assert.Equal(new[] { true, false }, loadedBools);
        Assert.Equal(new List<bool> { true, false }, loadedList);

        // Now the loaded copies are changed, and a second load must not show it.
        loadedDoubles[1] = 77;
        loadedBools[1] = true;
        loadedList.Clear();
        Assert.Equal(new[] { 1.0, 2.0 }, store.Load<double[]>("d"));
        Assert.Equal(new[] { true, false }, store.Load<bool[]>("b"));
        Assert.Equal(new List<bool> { true, false }, store.Load<List<bool>>("l"));
    }

    [Fact]
    public void Flags_are_read_in_place_without_a_copy_and_a_later_save_does_not_change_what_was_read()
    {
        var store = KeyValueStore.InMemory();
        var given = new[] { false, true, true };
        store.Save("steps", given);
        // The store has its own copy, so this change must not appear in the span read below.
        given[1] = false;
        // An unmeasured first call, so that anything allocated only once is done before the
        // counter is read.
        store.LoadFlags("steps");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread's allocations only. It must be the same before and after,
        // which rules out a copy made for each read.
        ReadOnlySpan<bool> read = store.LoadFlags("steps");
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal([false, true, true], read.ToArray());

        // A save puts a new array in place and does not write into the old one, so a span read
        // earlier keeps its three values.
        store.Save("steps", new[] { true });
        Assert.Equal([false, true, true], read.ToArray());
        Assert.Equal([true], store.LoadFlags("steps").ToArray());

        Assert.True(store.LoadFlags("missing").IsEmpty);
        Assert.Empty(Log.Lines);
        store.Save("list", new List<bool> { true });
        // LoadFlags serves bool[] only: a list gives an empty span and an error, while a missing
        // key gives an empty span in silence.
        Assert.True(store.LoadFlags("list").IsEmpty);
        Assert.True(Log.Contains(LogLevel.Error, "\"list\" is stored as List<bool>, not bool[]"));
    }

    [Fact]
    public void Frame_tick_commits_at_most_every_half_second_and_flush_commits_at_once()
    {
        string path = _folder.File("save.db");
        double now = 0;
        // The store takes its time from this lambda, which reads the local variable, so the test
        // moves the clock by assigning to it and never has to sleep.
        using var store = KeyValueStore.Open(path, () => now);

        store.Save("a", 1);
        now = 0.49;
        store.FrameTick();
        // Commits run on a writer apart from the caller. Waiting for it makes the empty file below
        // a proof that nothing was handed over, not a matter of timing.
        store.WaitForWriter();
        Assert.Empty(SaveDb.Keys(path));
        Assert.Equal(1, store.PendingChanges);

        // Exactly half a second is enough: the limit belongs to the interval.
        now = 0.5;
        store.FrameTick();
        store.WaitForWriter();
        Assert.Equal(["a"], SaveDb.Keys(path));
        Assert.Equal(0, store.PendingChanges);

        store.Save("b", 2);
        // A delete is batched like a save. At 0.9 only 0.4 seconds have passed since the commit at
        // 0.5, so the file still shows the old state.
        store.Delete("a");
        now = 0.9;
        store.FrameTick();
        store.WaitForWriter();
        Assert.Equal(["a"], SaveDb.Keys(path));

        // Flush pays no heed to the clock and returns only when the batch is in the file, so no
        // wait is needed before reading it.
        store.Flush();
        Assert.Equal(["b"], SaveDb.Keys(path));

        // Flush right after a hand-off waits for that batch as well as committing its own.
        store.Save("c", 3);
        now = 1.5;
        // This tick hands "c" to the writer, and "d" is saved while that batch may still be under
        // way; Flush must not return before both are stored.
        store.FrameTick();
        store.Save("d", 4);
        store.Flush();
        Assert.Equal(["b", "c", "d"], SaveDb.Keys(path));
    }

    [Fact]
    public void Save_store_forwards_to_the_current_store()
    {
        // Current is static and shared with other code in the process, so it is kept here and put
        // back in the finally block even when an assertion fails.
        KeyValueStore previous = SaveStore.Current;
        Assert.NotNull(previous);
        var store = KeyValueStore.InMemory();
        try
        {
            SaveStore.Current = store;
            SaveStore.Save("TotalGold", 12.5);
            SaveStore.Save("btnName_M0?tag=Level", 2);
            // Written through the static class and read from the store itself, which shows that
            // the call went to this store and not to a copy.
            Assert.Equal(12.5, store.Load<double>("TotalGold"));
            Assert.Equal(12.5, SaveStore.Load<double>("TotalGold"));
            Assert.Equal(7, SaveStore.Load("missing", 7));
            Assert.True(SaveStore.Exists("btnName_M0"));
            SaveStore.Delete("btnName_M0");
            Assert.False(store.Exists("btnName_M0?tag=Level"));
            Assert.Throws<ArgumentNullException>(() => SaveStore.Current = null!);
        }
        finally
        {
            SaveStore.Current = previous;
        }
    }
}
