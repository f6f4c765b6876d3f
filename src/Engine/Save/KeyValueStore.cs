using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace PillsAndBrains.Engine;

/// <summary>
/// The game's save: typed values under plain keys ("TotalGold") or file-and-tag keys
/// ("btnName_M0?tag=Level"). Memory is the truth; a background thread commits the changed keys to a
/// SQLite file at most every half second, and <see cref="Flush"/> commits at once. Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>The least time between two commits handed over by <see cref="FrameTick"/>.</summary>
    public const double CommitInterval = 0.5;

    const string TagMark = "?tag=";

    readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    // File name -> its tag keys, so that Exists(file) and Delete(file) need not scan every key.
    readonly Dictionary<string, HashSet<string>> _files = new(StringComparer.Ordinal);
    readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    // Rows of the file that could not be decoded: not loaded, but a Delete must still reach them.
    readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    // Type mismatches already logged, so that a read every frame does not flood the log.
    readonly HashSet<(string, StoredKind)> _reported = new();
    readonly Func<double> _clock;
    SaveWriterThread? _writer;
    // The save file of a store that could read it but not write it: tried once more at quit.
    SaveDatabase? _unwritable;
    // The file this store stands for, when it has one; its changes are then kept to be reported at quit.
    readonly string? _path;
    string? _whyNotWritten;
    double _lastHandOff;
    bool _closed;
    bool _warnedClosed;

    KeyValueStore(Func<double> clock, SaveDatabase? database, SaveLoadResult? loaded, string? path = null)
    {
        _clock = clock;
        _path = path;
        _lastHandOff = clock();
        if (loaded is not null)
        {
            foreach (var (key, value) in loaded.Rows)
            {
                if (_values.TryAdd(key, value)) AddToIndex(key);
                else _values[key] = value;
            }
            _unreadable.UnionWith(loaded.Unreadable);
        }
        if (database is null)
        {
            if (path is not null) _whyNotWritten = "the save could not be opened when the game started";
            return;
        }
        string? unwritable = database.CheckWritable();
        if (unwritable is null)
        {
            _writer = new SaveWriterThread(database);
            return;
        }
        _unwritable = database;
        _whyNotWritten = unwritable;
        Log.Warning("Save store: " + path + " can be read but not written (" + unwritable
            + "); progress will not be kept this session, unless the file can be written when the game quits.");
    }

    /// <summary>
    /// Opens the save file (SQLite, WAL), creating it and its folder if needed. A file that is not a
    /// readable database is renamed with a ".broken-&lt;stamp&gt;" suffix (kept), logged, and the store
    /// starts empty; one that opens but fails SQLite's quick check is kept the same way, and its
    /// readable rows go into the fresh file. When no file can be had at all the store runs in memory only, with an error line.
    /// </summary>
    public static KeyValueStore Open(string dbPath) => Open(dbPath, RealClock);

    /// <summary>Opens with a given clock in seconds (tests step it by hand).</summary>
    internal static KeyValueStore Open(string dbPath, Func<double> clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dbPath);
        string path = Path.GetFullPath(dbPath);
        SaveDatabase? database = OpenDatabase(path, out SaveLoadResult? loaded);
        return new KeyValueStore(clock, database, loaded, path);
    }

    /// <summary>A store with the same behaviour and no file (tests, and the default store).</summary>
    public static KeyValueStore InMemory() => new(RealClock, null, null);

    static double RealClock() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>True for a stored plain key or "file?tag=t" key, and for a file name holding any tag.</summary>
    public bool Exists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key) || _files.ContainsKey(key);
    }

    /// <summary>
    /// Stores a value of type int, float, double, string, bool, bool[], double[] or List&lt;bool&gt;
    /// (anything else throws ArgumentException); the key takes the value's type. Arrays and lists are
    /// copied. A null value is refused with an error line.
    /// </summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Asked of a value type, the null test would box the value in unoptimised code.
        if (!typeof(T).IsValueType && value is null)
        {
            if (StoredKindOf<T>.Kind == StoredKind.None) throw StoredValue.Unsupported(typeof(T));
            Log.Error("Save store: refused to save null under \"" + key + "\"; the key keeps what it had.");
            return;
        }
        Put(key, StoredValue.From(value));
    }

    /// <summary>
    /// Stores the invariant decimal text of a number under a string key, as
    /// <c>Save(key, number.ToString(CultureInfo.InvariantCulture))</c> would, without making the text
    /// now: a value rewritten every few seconds then costs no new string until someone reads it.
    /// </summary>
    public void SaveNumberText(string key, long number)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, StoredValue.NumberText(number));
    }

    void Put(string key, StoredValue stored)
    {
        if (_closed) WarnClosed();
        ref StoredValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        slot = stored;
        if (!existed)
        {
            AddToIndex(key);
            if (_unreadable.Count > 0) _unreadable.Remove(key);
        }
        _dirty.Add(key);
    }

    /// <summary>True when the key is stored with type T; quietly false when it is missing or of another type.</summary>
    public bool Holds<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        StoredKind asked = StoredKindOf<T>.Kind;
        if (asked == StoredKind.None) throw StoredValue.Unsupported(typeof(T));
        return _values.TryGetValue(key, out StoredValue stored) && stored.Kind == asked;
    }

    /// <summary>The value of a key, or default(T) when it is missing (quietly) or of another type (logged).</summary>
    public T? Load<T>(string key) => Load<T>(key, default!);

    /// <summary>The value of a key, or <paramref name="defaultValue"/> when it is missing or of another type.</summary>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        StoredKind asked = StoredKindOf<T>.Kind;
        if (asked == StoredKind.None) throw StoredValue.Unsupported(typeof(T));
        if (!_values.TryGetValue(key, out StoredValue stored)) return defaultValue;
        if (stored.Kind != asked)
        {
            ReportMismatch(key, stored.Kind, asked);
            return defaultValue;
        }
        return stored.To<T>();
    }

    /// <summary>
    /// The flags of a bool[] key as they are stored, without the copy <see cref="Load{T}(string)"/>
    /// hands out (a stored array is never changed, only replaced): empty when the key is missing
    /// (quietly) or of another type (logged).
    /// </summary>
    public ReadOnlySpan<bool> LoadFlags(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out StoredValue stored)) return default;
        if (stored.Kind != StoredKind.BoolArray)
        {
            ReportMismatch(key, stored.Kind, StoredKind.BoolArray);
            return default;
        }
        return (bool[])stored.Ref!;
    }

    /// <summary>
    /// Removes a plain key or a file's tag; given a file name, removes the file with all its tags
    /// (and a plain key of that exact name).
    /// </summary>
    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_closed) WarnClosed();
        if (_values.Remove(key))
        {
            RemoveFromIndex(key);
            _dirty.Add(key);
        }
        else if (_unreadable.Remove(key))
        {
            _dirty.Add(key);
        }
        if (_files.Remove(key, out HashSet<string>? tags))
        {
            foreach (string tagKey in tags)
            {
                _values.Remove(tagKey);
                _dirty.Add(tagKey);
            }
        }
        if (_unreadable.Count > 0)
        {
            foreach (string lost in _unreadable)
                if (FileOf(lost) == key) _dirty.Add(lost);
            _unreadable.RemoveWhere(lost => FileOf(lost) == key);
        }
    }

    /// <summary>
    /// Called once per frame: when keys changed and at least <see cref="CommitInterval"/> seconds have
    /// passed since the last hand-off, hands them to the writer thread (which commits them off this thread).
    /// </summary>
    public void FrameTick()
    {
        if (_writer is null)
        {
            // Nothing to write to: forget what changed, unless it is to be tried or reported at quit
            // (the set then holds each key once, so it cannot grow past the keys there are).
            if (_path is null && _dirty.Count > 0) _dirty.Clear();
            return;
        }
        double now = _clock();
        if (now - _lastHandOff < CommitInterval) return;
        TakeBackFailed();
        if (_dirty.Count == 0 || _writer.Busy) return;
        _writer.Hand(TakeBatch());
        _lastHandOff = now;
    }

    /// <summary>Commits every change so far before returning (pause, quit, scene load).</summary>
    public void Flush()
    {
        if (_writer is null)
        {
            if (_path is null) _dirty.Clear();
            return;
        }
        _writer.WaitIdle();
        TakeBackFailed();
        if (_dirty.Count > 0)
        {
            _writer.Hand(TakeBatch());
            _writer.WaitIdle();
            // A failed flush leaves its keys changed, for the next tick to try again.
            TakeBackFailed();
        }
        _lastHandOff = _clock();
    }

    /// <summary>Flushes and closes the file. The store still answers afterwards, from memory only.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (_writer is not null)
        {
            Flush();
            if (_dirty.Count > 0) _whyNotWritten = _writer.LastProblem ?? "the last write failed";
            _writer.Dispose();
            _writer = null;
        }
        else if (_unwritable is not null)
        {
            // One attempt, bounded by the file's short busy timeout: the lock may have gone by now.
            if (_dirty.Count > 0)
            {
                SaveBatch batch = TakeBatch();
                try
                {
                    _unwritable.Commit(batch);
                    Log.Info("Save store: " + _unwritable.FilePath + " could be written at quit after all; this session's progress is saved.");
                }
                catch (SqliteException e)
                {
                    foreach (var change in batch.Changes) _dirty.Add(change.Key);
                    _whyNotWritten = e.Message;
                }
            }
            _unwritable.Dispose();
            _unwritable = null;
        }
        if (_path is not null && _dirty.Count > 0) ReportUnsaved();
    }

    // Said once, at quit: which progress is lost, so that nobody waits for a retry that cannot come.
    void ReportUnsaved()
    {
        var some = _dirty.Order(StringComparer.Ordinal).Take(5).ToList();
        Log.Error("Save store: this session's progress was not saved to " + _path + " (" + _whyNotWritten + "): "
            + _dirty.Count + " changed values are lost, among them " + string.Join(", ", some) + (_dirty.Count > some.Count ? ", ..." : "") + ".");
        _dirty.Clear();
    }

    /// <summary>
    /// Why this run's progress is not reaching the save file (it cannot be opened or written, or the
    /// last commit failed), or null while it is kept. Always null for a store without a file.
    /// </summary>
    public string? ProgressNotKept => _path is null ? null : _writer is null ? _whyNotWritten ?? "the save is closed" : _writer.LastProblem;

    /// <summary>The number of changed keys not yet handed to the writer (for tests).</summary>
    internal int PendingChanges => _dirty.Count;

    /// <summary>Blocks until the writer has finished the batch in hand (for tests).</summary>
    internal void WaitForWriter() => _writer?.WaitIdle();

    SaveBatch TakeBatch()
    {
        var changes = new KeyValuePair<string, StoredValue>[_dirty.Count];
        int i = 0;
        foreach (string key in _dirty)
            changes[i++] = new KeyValuePair<string, StoredValue>(key, _values.TryGetValue(key, out StoredValue v) ? v : StoredValue.Deleted);
        _dirty.Clear();
        return new SaveBatch(changes);
    }

    void TakeBackFailed()
    {
        foreach (SaveBatch failed in _writer!.TakeFailed())
            foreach (var change in failed.Changes)
                _dirty.Add(change.Key);
    }

    static string? FileOf(string key)
    {
        int mark = key.IndexOf(TagMark, StringComparison.Ordinal);
        return mark < 0 ? null : key[..mark];
    }

    void AddToIndex(string key)
    {
        string? file = FileOf(key);
        if (file is null) return;
        ref HashSet<string>? tags = ref CollectionsMarshal.GetValueRefOrAddDefault(_files, file, out _);
        tags ??= new HashSet<string>(StringComparer.Ordinal);
        tags.Add(key);
    }

    void RemoveFromIndex(string key)
    {
        string? file = FileOf(key);
        if (file is null || !_files.TryGetValue(file, out HashSet<string>? tags)) return;
        tags.Remove(key);
        if (tags.Count == 0) _files.Remove(file);
    }

    void ReportMismatch(string key, StoredKind stored, StoredKind asked)
    {
        if (!_reported.Add((key, asked))) return;
        Log.Error("Save store: \"" + key + "\" is stored as " + StoredValue.NameOf(stored) + ", not "
            + StoredValue.NameOf(asked) + "; using the default.");
    }

    void WarnClosed()
    {
        if (_warnedClosed) return;
        _warnedClosed = true;
        Log.Warning("Save store: a change after the store was closed stays in memory only.");
    }

    static SaveDatabase? OpenDatabase(string path, out SaveLoadResult? loaded)
    {
        loaded = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save store: cannot make the folder of " + path + " (" + e.Message + "); this session is played in memory and its progress will not be kept.");
            return null;
        }

        SaveDatabase? database = null;
        try
        {
            database = SaveDatabase.Open(path);
            string? damage = database.CheckDamage();
            if (damage is not null)
            {
                var rows = database.Salvage();
                database.Dispose();
                database = null;
                return Rebuild(path, damage, rows, out loaded);
            }
            loaded = database.LoadAll();
            return database;
        }
        catch (Exception e) when (IsDamage(e))
        {
            database?.Dispose();
            loaded = null;
            string aside;
            try
            {
                aside = MoveAside(path);
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                Log.Error("Save store: " + path + " is not a readable save (" + e.Message + ") and cannot be moved aside ("
                    + m.Message + "); this session is played in memory and its progress will not be kept.");
                return null;
            }
            Log.Error("Save store: " + path + " is not a readable save (" + e.Message + "); moved it to " + aside + " and started afresh.");
            return OpenFresh(path);
        }
        catch (SqliteException e)
        {
            database?.Dispose();
            loaded = null;
            Log.Error("Save store: cannot open " + path + " (" + e.Message + "); this session is played in memory and its progress will not be kept.");
            return null;
        }
    }

    // A file SQLite still opens but that fails its check: its readable rows go into a fresh file and
    // the damaged one is kept beside it, so nothing that could be read is lost and nothing is dropped quietly.
    static SaveDatabase? Rebuild(string path, string damage, List<KeyValuePair<string, byte[]>> rows, out SaveLoadResult? loaded)
    {
        loaded = null;
        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save store: " + path + " is damaged (" + damage + ") and cannot be moved aside (" + m.Message
                + "); this session plays its " + rows.Count + " readable rows in memory only.");
            loaded = new SaveLoadResult();
            foreach (var (key, bytes) in rows)
                if (SaveCodec.TryDecode(bytes, out StoredValue value, out _)) loaded.Rows.Add(new KeyValuePair<string, StoredValue>(key, value));
            return null;
        }
        SaveDatabase? database = null;
        try
        {
            database = SaveDatabase.Open(path);
            database.LoadAll();
            database.WriteStored(rows);
            Log.Error("Save store: " + path + " was damaged (" + damage + "); kept it as " + aside + " and carried its "
                + rows.Count + " readable rows into a fresh save.");
            loaded = database.LoadAll();
            return database;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            database?.Dispose();
            Log.Error("Save store: " + path + " was damaged (" + damage + "; kept as " + aside + ") and a fresh save cannot be made ("
                + e.Message + "); this session is played in memory and its progress will not be kept.");
            return null;
        }
    }

    static SaveDatabase? OpenFresh(string path)
    {
        SaveDatabase? database = null;
        try
        {
            database = SaveDatabase.Open(path);
            database.LoadAll();
            return database;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            database?.Dispose();
            Log.Error("Save store: cannot start a fresh " + path + " (" + e.Message + "); this session is played in memory and its progress will not be kept.");
            return null;
        }
    }

    // Damage, as opposed to a locked or unreachable file: only then is the file moved out of the way.
    static bool IsDamage(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) is 11 /* CORRUPT */ or 26 /* NOTADB */,
        InvalidDataException => true,
        _ => false,
    };

    /// <summary>Renames a damaged file (and its journal files) with a ".broken-&lt;stamp&gt;" suffix.</summary>
    static string MoveAside(string path)
    {
        string stamped = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stamped;
        for (int n = 2; File.Exists(aside); n++) aside = stamped + "-" + n;
        File.Move(path, aside);
        // The write-ahead log belongs to the damaged file: replayed onto a fresh one it would damage that too.
        foreach (string journal in new[] { "-wal", "-journal" })
            if (File.Exists(path + journal)) File.Move(path + journal, aside + journal);
        if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        return aside;
    }
}
