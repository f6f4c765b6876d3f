using System.Text;

namespace PillsAndBrains.Engine;

/// <summary>
/// The log file, written by its own thread so that a burst of lines never waits on the disk. The
/// previous run's file is kept beside it as "game.log.1". The file is capped: past seven eighths of
/// the cap only warnings and errors are written, at the cap nothing more, each step with one note.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "game.log";
    /// <summary>The previous run's file.</summary>
    public const string PreviousName = "game.log.1";
    /// <summary>The size a run's log may reach.</summary>
    public const long DefaultCap = 4L << 20;

    // Lines waiting for the writer; beyond this the writer is hopelessly behind and lines are dropped.
    const int MaxPending = 20_000;

    readonly object _gate = new();
    readonly StreamWriter _writer;
    readonly Thread _thread;
    readonly long _cap;
    List<(LogLevel Level, string Text)> _pending = new();
    List<(LogLevel Level, string Text)> _writing = new();
    bool _closing;
    long _written;
    int _droppedWaiting;
    bool _infoFull, _full;

    LogFile(FileStream stream, long cap)
    {
        _cap = cap;
        _writer = new StreamWriter(stream, new UTF8Encoding(false));
        _thread = new Thread(Run) { IsBackground = true, Name = "log writer" };
        _thread.Start();
    }

    /// <summary>
    /// Keeps the last run's file as the previous one and starts a fresh file in the folder. Says on
    /// the error stream why it could not (the game then runs without a log file).
    /// </summary>
    public static LogFile? Open(string folder, long cap)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName);
            if (File.Exists(path))
            {
                try { File.Move(path, Path.Combine(folder, PreviousName), overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine("Log: cannot keep the previous log: " + e.Message);
                }
            }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(stream, cap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Log: cannot open the log file: " + e.Message);
            return null;
        }
    }

    /// <summary>Hands a line to the writer; returns at once.</summary>
    public void Add(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_closing || _full) return;
            if (_pending.Count >= MaxPending) { _droppedWaiting++; return; }
            _pending.Add((level, text));
            if (_pending.Count == 1) Monitor.Pulse(_gate);
        }
    }

    void Run()
    {
        while (true)
        {
            int dropped;
            bool closing;
            lock (_gate)
            {
                while (_pending.Count == 0 && !_closing) Monitor.Wait(_gate);
                (_pending, _writing) = (_writing, _pending);
                dropped = _droppedWaiting;
                _droppedWaiting = 0;
                closing = _closing;
            }
            try
            {
                foreach (var (level, text) in _writing) Write(level, text);
                if (dropped > 0) Note($"[warn] Log: {dropped} lines came faster than they could be written and were dropped.");
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine("Log: cannot write the log file: " + e.Message);
                lock (_gate) _full = true;
            }
            _writing.Clear();
            if (closing) return;
        }
    }

    void Write(LogLevel level, string text)
    {
        if (_full) return;
        long size = Encoding.UTF8.GetByteCount(text) + 1;
        if (level < LogLevel.Warning && !_infoFull && _written + size > _cap - _cap / 8)
        {
            _infoFull = true;
            Note("[warn] Log: the file is nearly full; only warnings and errors are written from here on.");
        }
        if (level < LogLevel.Warning && _infoFull) return;
        if (_written + size > _cap)
        {
            Note("[warn] Log: the file is full; later lines are not written.");
            lock (_gate) _full = true;
            return;
        }
        _writer.WriteLine(text);
        _written += size;
    }

    void Note(string text)
    {
        _writer.WriteLine(text);
        _written += text.Length + 1;
    }

    /// <summary>Writes what is waiting, then closes the file (waiting a little for a slow disk).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closing) return;
            _closing = true;
            Monitor.Pulse(_gate);
        }
        if (_thread.Join(TimeSpan.FromSeconds(2)))
        {
            try { _writer.Dispose(); }
            catch (IOException e) { Console.Error.WriteLine("Log: cannot close the log file: " + e.Message); }
        }
    }
}
