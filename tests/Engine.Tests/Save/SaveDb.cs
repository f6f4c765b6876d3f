/*
 * Reads and writes a save file with plain SQL, so a test can inspect or spoil it without going
 * through the store. The helpers that take a path, other than Connect, open a connection of their
 * own and close it before they return, so no lock outlives the call. A database error becomes null
 * in TryLookUp and a shorter result in Scan, while the other helpers let the exception reach the
 * test.
 */
using Microsoft.Data.Sqlite;

namespace PillsAndBrains.Engine.Tests.Save;

/// <summary>Direct access to a save file, to look at it or to plant rows the store did not write.</summary>
static class SaveDb
{
    public static SqliteConnection Connect(string path)
    {
        // Without pooling, disposing the connection really closes the file, so a test can
        // overwrite or copy it straight afterwards.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(string path, string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Works on the caller's open connection, so a transaction begun here holds its lock until the
    /// caller ends it or disposes the connection.
    /// </summary>
    public static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static List<string> Keys(string path, string table = "kv")
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        // SQL parameters cannot stand for a table name, so the name is put into the text as a
        // quoted identifier.
        command.CommandText = "SELECT key FROM \"" + table + "\" ORDER BY key";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.IsDBNull(0) ? "<null>" : Convert.ToString(reader.GetValue(0))!);
        return keys;
    }

    public static List<string> Tables(string path)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>The stored bytes of one key, found through the key's index, or null when they cannot be read.</summary>
    public static byte[]? TryLookUp(string path, string key)
    {
        try
        {
            using var connection = Connect(path);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM kv WHERE key = $k";
            command.Parameters.AddWithValue("$k", key);
            // The cast gives null for a missing row, a NULL and a value stored as text alike.
            return command.ExecuteScalar() as byte[];
        }
        catch (SqliteException) { return null; }
    }

    /// <summary>The rows a plain scan of the table reads, in key order one way or the other, until the first error.</summary>
    public static Dictionary<string, byte[]> Scan(string path, bool descending)
    {
        // Declared outside the try, so the rows read before an error are still returned.
        var rows = new Dictionary<string, byte[]>();
        try
        {
            using var connection = Connect(path);
            using var command = connection.CreateCommand();
            // The two directions meet a damaged page from opposite ends, so joining both results
            // can recover rows that one scan never reaches.
            command.CommandText = "SELECT key, value FROM kv ORDER BY key" + (descending ? " DESC" : "");
            using var reader = command.ExecuteReader();
            while (reader.Read())
                if (reader.GetValue(0) is string key && reader.GetValue(1) is byte[] value) rows[key] = value;
        }
        catch (SqliteException) { }
        return rows;
    }

    public static byte[] Encoded<T>(T value) => SaveCodec.Encode(StoredValue.From(value));
}
