using System.Globalization;
using System.Text;
using System.Text.Json;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>One named parameter of an analytics event: a text or a number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number, bool IsNumber)
{
    /// <summary>A text parameter (null is sent as empty).</summary>
    public static AnalyticsParameter Of(string name, string? text) => new(name, text ?? "", 0, false);
    /// <summary>A number parameter.</summary>
    public static AnalyticsParameter Of(string name, double number) => new(name, null, number, true);
}

/// <summary>Where the game's analytics go: the cloud platform's events and the engine's own events.</summary>
public interface IAnalyticsSink : IEngineAnalytics
{
    /// <summary>A cloud event with its parameters.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

/// <summary>
/// Analytics kept on the machine: one JSON object a line (time, sink, name, parameters) appended to
/// "analytics.jsonl" in the data folder. Lines are made on the caller's thread and written by the
/// thread pool, one batch at a time, so a frame never waits on the disk. Past the cap the file is
/// moved to "analytics.jsonl.1" (replacing the older one) and a new file starts, so the two together
/// never hold much more than twice the cap.
/// </summary>
public sealed class AnalyticsFile : IAnalyticsSink
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";
    /// <summary>The rotated file.</summary>
    public const string PreviousName = "analytics.jsonl.1";
    /// <summary>The size the file may reach before it is rotated.</summary>
    public const long DefaultCap = 1L << 20;
    // Lines waiting beyond this mean the disk is hopeless; later ones are dropped with one note.
    const int MaxPending = 10_000;

    readonly string _path;
    readonly string _previous;
    readonly long _cap;
    readonly object _gate = new();
    readonly ManualResetEventSlim _idle = new(true);
    List<string> _pending = new();
    bool _draining;
    int _dropped;

    /// <summary>A sink writing into <paramref name="folder"/>, rotating past <paramref name="cap"/> bytes.</summary>
    public AnalyticsFile(string folder, long cap = DefaultCap)
    {
        _path = Path.Combine(folder, FileName);
        _previous = Path.Combine(folder, PreviousName);
        _cap = Math.Max(1024, cap);
    }

    /// <summary>The file's full path.</summary>
    public string FilePath => _path;

    /// <inheritdoc />
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Add("cloud", name, parameters);

    /// <inheritdoc />
    public void CustomEvent(string name) => Add("engine", name, []);

    /// <inheritdoc />
    public void Transaction(string productId, decimal price, string currency) =>
        Add("engine", "transaction",
        [
            AnalyticsParameter.Of("productId", productId),
            AnalyticsParameter.Of("price", price.ToString(CultureInfo.InvariantCulture)),
            AnalyticsParameter.Of("currency", currency),
        ]);

    /// <summary>Waits until every line handed in so far is on disk (quit, tests).</summary>
    public bool Flush(TimeSpan? timeout = null) => _idle.Wait(timeout ?? TimeSpan.FromSeconds(5));

    void Add(string sink, string name, AnalyticsParameter[] parameters)
    {
        string line = Line(Clock.Now, sink, name, parameters);
        lock (_gate)
        {
            if (_pending.Count >= MaxPending) { _dropped++; return; }
            _pending.Add(line);
            if (_draining) return;
            _draining = true;
            _idle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>The JSON line of one event.</summary>
    public static string Line(DateTime when, string sink, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", when.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("sink", sink);
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (!p.IsNumber) w.WriteString(p.Name, p.Text);
                else if (double.IsFinite(p.Number)) w.WriteNumber(p.Name, p.Number);
                else w.WriteString(p.Name, p.Number.ToString("R", CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    void Drain()
    {
        while (true)
        {
            List<string> batch;
            int dropped;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _draining = false;
                    _idle.Set();
                    return;
                }
                batch = _pending;
                _pending = new List<string>();
                dropped = _dropped;
                _dropped = 0;
            }
            if (dropped > 0) Log.Warning($"Analytics: {dropped} events came faster than they could be written and were dropped.");
            Write(batch);
        }
    }

    // Appends the lines, moving the file aside whenever the next line would take it past the cap.
    void Write(List<string> lines)
    {
        if (FileTrouble.HasFailed(_path)) return;
        FileStream? fs = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            foreach (var line in lines)
            {
                byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
                if (fs.Length > 0 && fs.Length + bytes.Length > _cap)
                {
                    fs.Dispose();
                    File.Move(_path, _previous, overwrite: true);
                    fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                }
                fs.Write(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileTrouble.Report("Analytics", _path, e);
        }
        finally { fs?.Dispose(); }
    }
}

/// <summary>The analytics sink of the current app run: the data folder's file unless a test set another.</summary>
public static class GameAnalytics
{
    static Runtime? _run;
    static IAnalyticsSink? _sink;

    /// <summary>The sink; a fresh file sink for each new run of the engine.</summary>
    public static IAnalyticsSink Sink
    {
        get
        {
            if (_run != Runtime.Current || _sink == null)
            {
                (_sink as AnalyticsFile)?.Flush();
                _run = Runtime.Current;
                _sink = new AnalyticsFile(Application.persistentDataPath);
            }
            return _sink;
        }
        set
        {
            _run = Runtime.Current;
            _sink = value;
        }
    }

    /// <summary>Waits until the file sink has written what it was handed.</summary>
    public static void Flush() => (_sink as AnalyticsFile)?.Flush();
}
