using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>
/// The hosted realtime JSON database on this computer: one file per record under a folder of its own.
/// Node names are checked against an allow-list before they become a path, writes go only to the
/// signed-in user's own node ("users" / user id / ...) and reach the disk off the main thread, and value-change subscriptions get the current
/// value once subscribed and again after every write. The connection node ".info/connected" turns true
/// a moment after start and reads false while the network is off.
/// </summary>
public sealed class LocalRealtimeDatabase
{
    /// <summary>Path of the connection-state node.</summary>
    public const string ConnectedPath = ".info/connected";
    const int MaxName = 128;
    static readonly UTF8Encoding Utf8NoBom = new(false);

    readonly CloudSettings _settings;
    readonly NetworkSettings _network;
    readonly Func<CloudUser?> _user;
    readonly Dictionary<string, List<EventHandler<ValueChangedEventArgs>>> _handlers = new(StringComparer.Ordinal);
    readonly float _startedAt;
    bool _watching;
    bool? _lastConnected;

    internal LocalRealtimeDatabase(CloudSettings settings, NetworkSettings network, string folder, Func<CloudUser?> user)
    {
        _settings = settings;
        _network = network;
        Folder = folder;
        _user = user;
        _startedAt = Time.realtimeSinceStartup;
    }

    /// <summary>The folder that holds the records.</summary>
    public string Folder { get; }

    /// <summary>The root of the tree.</summary>
    public DatabaseReference RootReference => new(this, []);

    /// <summary>A reference by slash-separated path (the connection node included).</summary>
    public DatabaseReference GetReference(string path) =>
        path == ConnectedPath ? new DatabaseReference(this, [".info", "connected"]) : RootReference.ChildPath(path);

    /// <summary>True when a node name may become part of a path: 1 to 128 letters, digits, "-" or "_".</summary>
    public static bool IsValidName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxName && name.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_');

    internal static string Key(IReadOnlyList<string> path) => string.Join('/', path);

    bool IsConnectedNode(IReadOnlyList<string> path) => path.Count == 2 && path[0] == ".info" && path[1] == "connected";

    bool Connected => !_network.Offline && Time.realtimeSinceStartup + 1e-5f >= _startedAt + _settings.ConnectSeconds;

    string? FileOf(IReadOnlyList<string> path)
    {
        if (path.Count == 0 || !path.All(IsValidName)) return null;
        return Path.Combine(Folder, Path.Combine(path.ToArray()) + ".json");
    }

    internal DataSnapshot Read(IReadOnlyList<string> path)
    {
        if (IsConnectedNode(path)) return new DataSnapshot(path[^1], JsonValue.Create(Connected));
        string? file = FileOf(path);
        if (file == null) return new DataSnapshot(path.Count > 0 ? path[^1] : "", null);
        bool pending = BackgroundWrites.TryPending(file, out var written);
        if (!pending && !File.Exists(file)) return new DataSnapshot(path[^1], null);
        string problem;
        try
        {
            string text = pending ? Utf8NoBom.GetString(written) : File.ReadAllText(file, Utf8NoBom);
            if (OutsideJson.Parse(text, out problem) is { } value) return new DataSnapshot(path[^1], value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = OutsideJson.Reason(e);
        }
        Log.Warning("LocalRealtimeDatabase: the record " + Key(path) + " cannot be read (" + problem + "); it counts as empty.");
        return new DataSnapshot(path[^1], null);
    }

    internal Task Write(IReadOnlyList<string> path, string json)
    {
        var done = new TaskCompletionSource();
        if (!path.All(IsValidName) || path.Count < 3 || path[0] != "users")
        {
            done.SetException(new InvalidOperationException("Permission denied: writes go only to users/<id>/<node>."));
            return done.Task;
        }
        var user = _user();
        if (user == null || user.UserId != path[1])
        {
            done.SetException(new InvalidOperationException("Permission denied: not the signed-in user's node."));
            return done.Task;
        }
        if (_network.Offline)
        {
            done.SetException(new InvalidOperationException("The database cannot be reached."));
            return done.Task;
        }
        if (OutsideJson.Parse(json, out var problem) == null)
        {
            done.SetException(new ArgumentException("The value is not JSON: " + problem));
            return done.Task;
        }
        // Kept at once for readers, on disk off the main thread; a record that did not change is not rewritten.
        BackgroundWrites.Request(FileOf(path)!, Utf8NoBom.GetBytes(json));
        Notify(path);
        done.SetResult();
        return done.Task;
    }

    internal void Subscribe(IReadOnlyList<string> path, EventHandler<ValueChangedEventArgs> handler)
    {
        string key = Key(path);
        if (!_handlers.TryGetValue(key, out var list)) _handlers[key] = list = new();
        list.Add(handler);
        var reference = new DatabaseReference(this, path);
        float wait = IsConnectedNode(path) ? Math.Max(0f, _startedAt + _settings.ConnectSeconds - Time.realtimeSinceStartup) : 0f;
        ServiceTimer.After(wait, () => Deliver(reference, handler));
        if (IsConnectedNode(path)) WatchConnection();
    }

    internal void Unsubscribe(IReadOnlyList<string> path, EventHandler<ValueChangedEventArgs> handler)
    {
        if (_handlers.TryGetValue(Key(path), out var list)) list.Remove(handler);
    }

    void Deliver(DatabaseReference reference, EventHandler<ValueChangedEventArgs> handler)
    {
        // A handler dropped before its first value hears nothing.
        if (!_handlers.TryGetValue(Key(reference.Path), out var list) || !list.Contains(handler)) return;
        handler(reference, new ValueChangedEventArgs(Read(reference.Path)));
    }

    void Notify(IReadOnlyList<string> path)
    {
        var reference = new DatabaseReference(this, path);
        if (!_handlers.TryGetValue(Key(path), out var list)) return;
        foreach (var h in list.ToArray()) ServiceTimer.After(0f, () => Deliver(reference, h));
    }

    // The connection node changes with the network setting: looked at twice a second while anyone listens.
    void WatchConnection()
    {
        if (_watching) return;
        _watching = true;
        void Look()
        {
            bool now = Connected;
            if (Time.realtimeSinceStartup >= _startedAt + _settings.ConnectSeconds && _lastConnected != null && _lastConnected != now)
                Notify([".info", "connected"]);
            if (Time.realtimeSinceStartup >= _startedAt + _settings.ConnectSeconds) _lastConnected = now;
            if (_handlers.TryGetValue(ConnectedPath, out var list) && list.Count > 0) ServiceTimer.After(0.5f, Look);
            else _watching = false;
        }
        ServiceTimer.After(0.5f, Look);
    }
}

/// <summary>A node of the database.</summary>
public sealed class DatabaseReference
{
    readonly LocalRealtimeDatabase _db;

    internal DatabaseReference(LocalRealtimeDatabase db, IReadOnlyList<string> path)
    {
        _db = db;
        Path = path;
    }

    internal IReadOnlyList<string> Path { get; }

    /// <summary>The node's name ("" for the root).</summary>
    public string Key => Path.Count == 0 ? "" : Path[^1];

    /// <summary>A child by name; a name that may not be a node gives a reference every write refuses.</summary>
    public DatabaseReference Child(string name) => new(_db, [.. Path, name ?? ""]);

    internal DatabaseReference ChildPath(string path)
    {
        var r = this;
        foreach (var part in (path ?? "").Split('/')) r = r.Child(part);
        return r;
    }

    /// <summary>Replaces the node with the JSON text; the task faults when the write is refused.</summary>
    public Task SetRawJsonValueAsync(string json) => _db.Write(Path, json ?? "");

    /// <summary>The node's value now, then after every change, on the main thread.</summary>
    public event EventHandler<ValueChangedEventArgs> ValueChanged
    {
        add => _db.Subscribe(Path, value);
        remove => _db.Unsubscribe(Path, value);
    }

    /// <inheritdoc />
    public override string ToString() => LocalRealtimeDatabase.Key(Path);
}

/// <summary>One value-change report.</summary>
public sealed class ValueChangedEventArgs(DataSnapshot snapshot) : EventArgs
{
    /// <summary>The node's value.</summary>
    public DataSnapshot Snapshot { get; } = snapshot;
    /// <summary>Never set by this database.</summary>
    public string? DatabaseError => null;
}

/// <summary>A node's value at one moment.</summary>
public sealed class DataSnapshot
{
    readonly JsonNode? _value;

    internal DataSnapshot(string key, JsonNode? value)
    {
        Key = key;
        _value = value;
    }

    /// <summary>The node's name.</summary>
    public string Key { get; }
    /// <summary>True when the node holds a value.</summary>
    public bool Exists => _value != null;

    /// <summary>True when the node is an object with that child.</summary>
    public bool HasChild(string name) => _value is JsonObject o && o.ContainsKey(name) && o[name] != null;

    /// <summary>A child's snapshot (empty when absent).</summary>
    public DataSnapshot Child(string name) => new(name, _value is JsonObject o && o.TryGetPropertyValue(name, out var c) ? c : null);

    /// <summary>The value: a bool, a string, a double, or the JSON text of an object; null when empty.</summary>
    public object? Value => _value switch
    {
        null => null,
        JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>(),
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => v.GetValue<double>(),
        _ => _value.ToJsonString(),
    };

    /// <summary>The value as JSON text; null when empty.</summary>
    public string? GetRawJsonValue() => _value?.ToJsonString();
}
