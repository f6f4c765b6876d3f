// Says whether a save file the game left is whole and readable by the game: SQLite's own check on the
// file as it lies, then the game's save store opening a copy of it, which would set an unreadable file
// aside. CI runs it on the save of the published program's first start.
using System.Globalization;
using Microsoft.Data.Sqlite;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PillsAndBrains.SaveCheck <save file>");
    return 2;
}
string path = Path.GetFullPath(args[0]);
if (!File.Exists(path))
{
    Console.Error.WriteLine("save check: no save at " + path);
    return 1;
}

string check;
long rows;
using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
{
    connection.Open();
    using var command = connection.CreateCommand();
    command.CommandText = "PRAGMA integrity_check";
    check = command.ExecuteScalar() as string ?? "no answer";
    command.CommandText = "SELECT count(*) FROM kv";
    rows = (long)(command.ExecuteScalar() ?? 0L);
}
if (check != "ok" || rows == 0)
{
    Console.Error.WriteLine($"save check: {path} fails: integrity {check}, {rows} keys");
    return 1;
}

// The game's own reading, on a copy so that the file checked stays as the game left it.
string copies = Path.Combine(Path.GetTempPath(), "pab-save-check-" + Environment.ProcessId);
Directory.CreateDirectory(copies);
try
{
    string copy = Path.Combine(copies, Path.GetFileName(path));
    foreach (string suffix in new[] { "", "-wal" })
        if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix);
    Log.ToConsole = false;
    string? stamp;
    double pills;
    using (var store = KeyValueStore.Open(copy))
    {
        stamp = store.Load<string>(SaveKeys.SysString);
        pills = store.Load(SaveKeys.TotalMoney(SceneNames.HomeWorld), 0.0);
    }
    if (Directory.GetFiles(copies, "*.broken-*").Length > 0)
    {
        Console.Error.WriteLine("save check: the game cannot read " + path + " and would set it aside");
        return 1;
    }
    if (!ExitStamp.TryParse(stamp, out var at))
    {
        Console.Error.WriteLine("save check: " + path + " holds no exit stamp");
        return 1;
    }
    Console.WriteLine($"save check: {path} is whole ({rows} keys); the game reads it: "
        + $"exit stamp {at.ToString("u", CultureInfo.InvariantCulture)}, {pills.ToString(CultureInfo.InvariantCulture)} Pills at home.");
    return 0;
}
finally
{
    Directory.Delete(copies, recursive: true);
}
