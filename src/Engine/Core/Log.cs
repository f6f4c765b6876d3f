namespace PillsAndBrains.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine log: information, warning and error lines to the console and to a log file in the
/// data folder. The last lines stay in memory so a test can read what was said.
/// </summary>
public static class Log
{
    const int KeptLines = 2000;
    static readonly object Gate = new();
    static readonly List<LogLine> Recent = new();
    static StreamWriter? _file;

    /// <summary>Echo lines to the console (the desktop host keeps it on, tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Starts writing to "game.log" in the given folder (replacing the previous file).</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(folder);
                _file = new StreamWriter(new FileStream(Path.Combine(folder, "game.log"), FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (IOException e) { Console.Error.WriteLine("Log: cannot open the log file: " + e.Message); }
            catch (UnauthorizedAccessException e) { Console.Error.WriteLine("Log: cannot open the log file: " + e.Message); }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);
    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line of the given level.</summary>
    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        string prefix = level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[info] " };
        lock (Gate)
        {
            if (Recent.Count >= KeptLines) Recent.RemoveRange(0, KeptLines / 4);
            Recent.Add(line);
            _file?.WriteLine(prefix + text);
        }
        if (ToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(prefix + text);
            else Console.WriteLine(prefix + text);
        }
    }

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    /// <summary>True when a kept line of that level contains the text.</summary>
    public static bool Contains(LogLevel level, string text)
    {
        lock (Gate)
        {
            foreach (var l in Recent)
                if (l.Level == level && l.Text.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Forgets the kept lines (a new host starts with an empty log).</summary>
    public static void Clear()
    {
        lock (Gate) Recent.Clear();
    }
}
