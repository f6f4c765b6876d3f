using System.Numerics;
using Microsoft.Data.Sqlite;

namespace PillsAndBrains.Engine;

/// <summary>
/// Reads what can still be read from a damaged save. A scan of the table stops at the first bad page,
/// so the keys are gathered by scans from both ends and then from probe keys inside each gap the
/// scans could not cross. A value is kept as the scan read it (its row may sit where a look-up by key
/// cannot reach); a key met without one has its value read by that key alone, so one bad row costs only itself.
/// </summary>
internal static class SaveSalvage
{
    // Probes are cheap (a bad page fails at once), but a badly broken file must not take for ever.
    const int ProbeBudget = 2000;

    /// <summary>Every (key, stored bytes) pair of the "kv" table that can be read, keys in order.</summary>
    public static List<KeyValuePair<string, byte[]>> ReadRows(SqliteConnection connection)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var values = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var gaps = new Queue<(string? Low, string? High)>();
        gaps.Enqueue((null, null));
        int probes = 0;
        // Breadth first, so that one bad region cannot spend the whole budget before the others are seen.
        while (gaps.Count > 0 && probes < ProbeBudget)
        {
            var (low, high) = gaps.Dequeue();
            probes += 2;
            string? from = Scan(connection, low, high, ascending: true, keys, values, out bool whole);
            if (whole) continue;
            string? to = Scan(connection, from ?? low, high, ascending: false, keys, values, out whole);
            if (whole) continue;
            string? probe = Between(from ?? low, to ?? high);
            if (probe is null) continue;
            probes++;
            if (ReadValue(connection, probe) is not null) keys.Add(probe);
            gaps.Enqueue((from ?? low, probe));
            gaps.Enqueue((probe, to ?? high));
        }

        var rows = new List<KeyValuePair<string, byte[]>>(keys.Count);
        foreach (string key in keys)
            if ((values.TryGetValue(key, out byte[]? seen) ? seen : ReadValue(connection, key)) is byte[] value)
                rows.Add(new KeyValuePair<string, byte[]>(key, value));
        return rows;
    }

    // Reads text keys strictly between the bounds until the end or the first error, with their values;
    // returns the last key read, and whether the range was read to its end. A value that cannot be read
    // (a cut overflow page) stops a scan that reads it, where the keys alone may still go on.
    static string? Scan(SqliteConnection connection, string? low, string? high, bool ascending, SortedSet<string> keys, Dictionary<string, byte[]> values, out bool whole)
    {
        string? last = ScanOnce(connection, low, high, ascending, keys, values, out whole, withValues: true);
        if (whole) return last;
        string? more = ascending
            ? ScanOnce(connection, last ?? low, high, ascending, keys, values, out whole, withValues: false)
            : ScanOnce(connection, low, last ?? high, ascending, keys, values, out whole, withValues: false);
        return more ?? last;
    }

    static string? ScanOnce(SqliteConnection connection, string? low, string? high, bool ascending, SortedSet<string> keys, Dictionary<string, byte[]> values, out bool whole, bool withValues)
    {
        string? last = null;
        whole = false;
        try
        {
            using var select = connection.CreateCommand();
            select.CommandText = (withValues ? "SELECT key, value" : "SELECT key") + " FROM kv WHERE typeof(key) = 'text'"
                + (low is null ? "" : " AND key > $low")
                + (high is null ? "" : " AND key < $high")
                + (ascending ? " ORDER BY key" : " ORDER BY key DESC");
            if (low is not null) select.Parameters.AddWithValue("$low", low);
            if (high is not null) select.Parameters.AddWithValue("$high", high);
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.GetString(0);
                if (withValues && reader.GetValue(1) is byte[] value) values[key] = value;
                last = key;
                keys.Add(key);
            }
            whole = true;
        }
        catch (SqliteException) { }
        return last;
    }

    static byte[]? ReadValue(SqliteConnection connection, string key)
    {
        try
        {
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT value FROM kv WHERE key = $key";
            select.Parameters.AddWithValue("$key", key);
            return select.ExecuteScalar() as byte[];
        }
        catch (SqliteException) { return null; }
    }

    /// <summary>A text that sorts strictly between the two (null bounds are open), or null when none is found.</summary>
    internal static string? Between(string? low, string? high)
    {
        low ??= "";
        if (high is null) return low + '\u007f';
        // The texts as numbers in base 65536 of one length; their mean, written back, lies between them.
        int length = Math.Max(low.Length, high.Length) + 1;
        BigInteger mean = (Number(low, length) + Number(high, length)) / 2;
        var digits = new char[length];
        for (int i = length - 1; i >= 0; i--)
        {
            digits[i] = (char)(int)(mean % 65536);
            mean /= 65536;
        }
        string probe = new string(digits).TrimEnd('\0');
        return string.CompareOrdinal(low, probe) < 0 && string.CompareOrdinal(probe, high) < 0 ? probe : null;
    }

    static BigInteger Number(string text, int length)
    {
        BigInteger n = BigInteger.Zero;
        for (int i = 0; i < length; i++) n = n * 65536 + (i < text.Length ? text[i] : 0);
        return n;
    }
}
