using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PillsAndBrains.Engine;

/// <summary>
/// The SQLite file behind a <see cref="KeyValueStore"/>: one table of key and encoded value, in WAL
/// mode so that a commit is atomic and a kill at any moment leaves the last whole commit.
/// Used by one thread at a time (opened on the caller's, then only by the writer thread).
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    const string CreateTable = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID";

    readonly SqliteConnection _connection;
    readonly SqliteCommand _upsert;
    readonly SqliteCommand _delete;
    readonly SqliteParameter _upsertKey;
    readonly SqliteParameter _upsertValue;
    readonly SqliteParameter _deleteKey;

    SaveDatabase(SqliteConnection connection, string path)
    {
        _connection = connection;
        FilePath = path;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT OR REPLACE INTO kv (key, value) VALUES ($key, $value)";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    // The save is the player's alone: a new file is made readable by its owner only (its journals take
    // its mode), and one an older build left open to all is closed up.
    static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(path))
        {
            try { new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = AtomicFile.OwnerOnly }).Dispose(); }
            catch (IOException) { }                 // made meanwhile, or the folder refuses: the open says why
            catch (UnauthorizedAccessException) { }
            return;
        }
        foreach (string file in new[] { path, path + "-wal", path + "-shm" }) AtomicFile.KeepPrivate(file);
    }

    /// <summary>Opens (or creates) the file in WAL mode. Throws SqliteException when it cannot.</summary>
    public static SaveDatabase Open(string path)
    {
        KeepPrivate(path);
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: a closed store must let go of the file (tests and recovery move it around).
            Pooling = false,
            // A save locked by another program must not hold the game up for long, at a pause or at quit.
            DefaultTimeout = 1,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // The first statement that reads the header: a file that is no database fails here.
            string? mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning("Save store: " + path + " runs in " + mode + " journal mode, not WAL.");
            // NORMAL is enough in WAL mode: a killed process loses nothing committed, only a power cut can.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            // The journal is folded in every 128 pages and cut back to nothing then, so it stays small
            // beside a small save instead of holding its 4 MB high-water mark for good.
            Execute(connection, "PRAGMA wal_autocheckpoint=128");
            Execute(connection, "PRAGMA journal_size_limit=0");
            return new SaveDatabase(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every row. A missing table is created; a table of another layout is kept under another
    /// name and rebuilt from its readable rows; rows that do not decode are logged and skipped.
    /// Throws SqliteException when the file is damaged, InvalidDataException when "kv" is not a table.
    /// </summary>
    public SaveLoadResult LoadAll()
    {
        var result = new SaveLoadResult();
        string? type = Scalar(_connection, "SELECT type FROM sqlite_master WHERE name = 'kv'") as string;
        if (type is null)
        {
            Execute(_connection, CreateTable);
            return result;
        }
        if (type != "table") throw new InvalidDataException("\"kv\" is a " + type + ", not a table");

        bool hasKey = false, hasValue = false, keyIsPrimary = false;
        int columns = 0, primaryColumns = 0;
        using (var info = _connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(kv)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns++;
                string name = reader.GetString(1);
                bool primary = reader.GetInt64(5) > 0;
                if (primary) primaryColumns++;
                if (name == "key") { hasKey = true; keyIsPrimary = primary; }
                else if (name == "value") hasValue = true;
            }
        }
        if (hasKey && hasValue) ReadRows(result);
        if (columns == 2 && hasKey && hasValue && keyIsPrimary && primaryColumns == 1) return result;

        Rebuild(result);
        return result;
    }

    void ReadRows(SaveLoadResult result)
    {
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, value, typeof(key), typeof(value) FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string keyType = reader.GetString(2);
            if (keyType != "text")
            {
                string what = keyType switch
                {
                    "null" => "a row with no key",
                    "blob" => "a row with a blob for a key",
                    _ => "the row with the " + keyType + " key " + Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture),
                };
                Log.Error("Save store: skipped " + what + " in " + FilePath + ".");
                continue;
            }
            string key = reader.GetString(0);
            string valueType = reader.GetString(3);
            if (valueType != "blob")
            {
                Log.Error("Save store: skipped \"" + key + "\" in " + FilePath + ": its value is " + valueType + ", not an encoded value.");
                result.Unreadable.Add(key);
                continue;
            }
            byte[] bytes = reader.GetFieldValue<byte[]>(1);
            if (!SaveCodec.TryDecode(bytes, out StoredValue value, out string problem))
            {
                Log.Error("Save store: skipped \"" + key + "\" in " + FilePath + ": " + problem + ".");
                result.Unreadable.Add(key);
                continue;
            }
            result.Rows.Add(new KeyValuePair<string, StoredValue>(key, value));
        }
    }

    // Keeps the odd table (nothing is thrown away) and starts a proper one holding what could be read.
    void Rebuild(SaveLoadResult result)
    {
        string stamped = "kv_broken_" + DateTime.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        string aside = stamped;
        for (int n = 2; Scalar(_connection, "SELECT count(*) FROM sqlite_master WHERE name = '" + aside + "'") is long taken && taken > 0; n++)
            aside = stamped + "_" + n;
        using (var transaction = _connection.BeginTransaction())
        {
            Execute(_connection, "ALTER TABLE kv RENAME TO \"" + aside + "\"", transaction);
            Execute(_connection, CreateTable, transaction);
            Write(result.Rows, transaction);
            transaction.Commit();
        }
        // The skipped rows stay in the renamed table, not in the new one.
        result.Unreadable.Clear();
        Log.Error("Save store: the table of " + FilePath + " had an unexpected layout; kept it as " + aside
            + " and rebuilt it from its " + result.Rows.Count + " readable rows.");
    }

    /// <summary>Null when the file can be written now, else why not (read-only, locked by another program).</summary>
    public string? CheckWritable()
    {
        try
        {
            Execute(_connection, "BEGIN IMMEDIATE");
            Execute(_connection, "ROLLBACK");
            return null;
        }
        catch (SqliteException e) { return e.Message; }
    }

    /// <summary>
    /// Null when SQLite's quick check finds the file sound, else its first complaint. Throws
    /// SqliteException when the file is too damaged to be checked at all.
    /// </summary>
    public string? CheckDamage()
    {
        using var check = _connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using var reader = check.ExecuteReader();
        if (!reader.Read()) return "the check said nothing";
        string first = reader.IsDBNull(0) ? "" : reader.GetString(0);
        if (first == "ok") return null;
        // The first line names the database; the complaint follows it.
        foreach (string line in first.Split('\n'))
            if (line.Length > 0 && !line.StartsWith("***", StringComparison.Ordinal)) return line;
        return first;
    }

    /// <summary>Every row of the table that can still be read (see <see cref="SaveSalvage"/>).</summary>
    public List<KeyValuePair<string, byte[]>> Salvage() => SaveSalvage.ReadRows(_connection);

    /// <summary>Writes rows as they were stored, in one transaction (a salvage into a fresh file).</summary>
    public void WriteStored(IReadOnlyList<KeyValuePair<string, byte[]>> rows)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        foreach (var (key, bytes) in rows)
        {
            _upsertKey.Value = key;
            _upsertValue.Value = bytes;
            _upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>Commits a batch as one transaction (all of it or, on failure, none of it).</summary>
    public void Commit(SaveBatch batch)
    {
        using var transaction = _connection.BeginTransaction();
        Write(batch.Changes, transaction);
        transaction.Commit();
    }

    void Write(IReadOnlyList<KeyValuePair<string, StoredValue>> changes, SqliteTransaction transaction)
    {
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        for (int i = 0; i < changes.Count; i++)
        {
            var (key, value) = changes[i];
            if (value.Kind == StoredKind.None)
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
            else
            {
                _upsertKey.Value = key;
                _upsertValue.Value = SaveCodec.Encode(value);
                _upsert.ExecuteNonQuery();
            }
        }
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }
}
