namespace PillsAndBrains.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine log: debug, information, warning and error lines to a log file in the data folder,
/// written off the main thread (see <see cref="LogFile"/>); the console shows warnings and errors
/// only. The last lines stay in memory so a test can read what was said.
/// </summary>
public static class Log
{
    const int KeptLines = 2000;
    static readonly object Gate = new();
    static readonly List<LogLine> Recent = new();
    static LogFile? _file;
    static bool _closeAtExit;

    /// <summary>Echo warnings and errors to the console (the desktop host keeps it on, tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>
    /// Starts writing to "game.log" in the given folder; the last run's file is kept as "game.log.1".
    /// </summary>
    public static void OpenFile(string folder) => OpenFile(folder, LogFile.DefaultCap);

    /// <summary>Starts writing to "game.log" with a size cap of that many bytes.</summary>
    internal static void OpenFile(string folder, long cap)
    {
        CloseFile();
        var file = LogFile.Open(folder, cap);
        lock (Gate)
        {
            _file = file;
            if (_closeAtExit) return;
            _closeAtExit = true;
        }
        // Lines still waiting for the writer reach the file when the process ends normally.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => CloseFile();
    }

    /// <summary>Writes the lines still waiting and stops writing to the log file.</summary>
    public static void CloseFile()
    {
        LogFile? file;
        lock (Gate) { file = _file; _file = null; }
        file?.Dispose();
    }

    /// <summary>Writes a debug line (the file only).</summary>
    public static void Debug(string text) => Write(LogLevel.Debug, text);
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
        string prefix = level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", LogLevel.Info => "[info] ", _ => "[debug] " };
        lock (Gate)
        {
            if (Recent.Count >= KeptLines) Recent.RemoveRange(0, KeptLines / 4);
            Recent.Add(line);
            _file?.Add(level, prefix + text);
        }
        if (ToConsole && level >= LogLevel.Warning)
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
