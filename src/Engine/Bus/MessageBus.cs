namespace PillsAndBrains.Engine;

/// <summary>One message as a test saw it sent.</summary>
public readonly record struct SentMessage(string Name, object? Payload, float Delay, object? Sender);

/// <summary>
/// The process-wide publish/subscribe bus keyed by message name. A send with delay 0 runs every handler
/// of that name in subscription order before it returns (nested sends depth first); a positive delay
/// queues the message, and the bus's frame update delivers it, in queue order, in the first update at
/// which its delay reaches zero, to whoever listens then. The queue survives scene loads. A message
/// nobody hears is dropped with one debug line per name per run.
/// </summary>
public static class MessageBus
{
    abstract class Entry
    {
        public bool Removed;
        public Component? Owner;
        public abstract Delegate Handler { get; }
        public abstract void Invoke(string name, object? payload);
    }

    sealed class AnyEntry(Action handler) : Entry
    {
        public override Delegate Handler => handler;
        public override void Invoke(string name, object? payload) => handler();
    }

    sealed class TypedEntry<T>(Action<T> handler) : Entry
    {
        public override Delegate Handler => handler;
        public override void Invoke(string name, object? payload)
        {
            if (payload is T value) handler(value);
            else Log.Error($"Bus: \"{name}\" wants a {typeof(T).Name} payload but got {(payload == null ? "null" : payload.GetType().Name)}; ignored.");
        }
    }

    sealed class Channel
    {
        public Entry[] Entries = Array.Empty<Entry>();
    }

    struct Pending
    {
        public string Name;
        public object? Payload;
        public object? Sender;
        public double Remaining;
    }

    static readonly Dictionary<string, Channel> Channels = new(StringComparer.Ordinal);
    // Names are nearly always the same literal: finding the channel by reference skips hashing the text.
    static readonly Dictionary<string, Channel> ByReference = new(ReferenceEqualityComparer.Instance);
    // The same message is often sent many times running (one per card, one per frame).
    static string? _lastName;
    static Channel? _lastChannel;
    static readonly List<Pending> Queue = new();
    static readonly List<Pending> Due = new();
    // Names already reported as unheard this run: a message polled every frame would flood the log.
    static readonly HashSet<string> Unheard = new(StringComparer.Ordinal);
    static List<SentMessage>? _record;

    /// <summary>Listens to a message whose payload the handler ignores (any payload is accepted).</summary>
    public static void Subscribe(string name, Action handler, Component? owner = null) =>
        Add(name, new AnyEntry(handler) { Owner = owner ?? handler.Target as Component });

    /// <summary>Listens to a message whose payload must be exactly of type T; any other payload is rejected with a log line.</summary>
    public static void Subscribe<T>(string name, Action<T> handler, Component? owner = null) =>
        Add(name, new TypedEntry<T>(handler) { Owner = owner ?? handler.Target as Component });

    /// <summary>Stops listening; takes effect at once, even inside a dispatch of that message.</summary>
    public static void Unsubscribe(string name, Action handler) => Remove(name, handler);

    /// <summary>Stops listening; takes effect at once, even inside a dispatch of that message.</summary>
    public static void Unsubscribe<T>(string name, Action<T> handler) => Remove(name, handler);

    static void Add(string name, Entry e)
    {
        if (!Channels.TryGetValue(name, out var ch)) Channels[name] = ch = new Channel();
        if (string.IsInterned(name) is { } interned) ByReference[interned] = ch;
        // Copy on write: a dispatch in progress keeps walking the array it started with,
        // so a handler added now is first called by the next send.
        var old = ch.Entries;
        var next = new Entry[old.Length + 1];
        Array.Copy(old, next, old.Length);
        next[old.Length] = e;
        ch.Entries = next;
    }

    internal static void Remove(string name, Delegate handler)
    {
        if (!Channels.TryGetValue(name, out var ch)) return;
        var old = ch.Entries;
        for (int i = 0; i < old.Length; i++)
        {
            if (!old[i].Handler.Equals(handler)) continue;
            old[i].Removed = true; // a dispatch in progress skips it
            var next = new Entry[old.Length - 1];
            Array.Copy(old, 0, next, 0, i);
            Array.Copy(old, i + 1, next, i, old.Length - i - 1);
            ch.Entries = next;
            return;
        }
    }

    /// <summary>Sends a message now (delay 0) or after a delay in seconds.</summary>
    public static void Send(object? sender, string name, object? payload = null, float delay = 0f)
    {
        _record?.Add(new SentMessage(name, payload, delay, sender));
        if (delay > 0f)
        {
            Queue.Add(new Pending { Name = name, Payload = payload, Sender = sender, Remaining = delay });
            return;
        }
        Dispatch(name, payload);
    }

    static void Dispatch(string name, object? payload)
    {
        int called = 0;
        Channel? ch = ReferenceEquals(name, _lastName) ? _lastChannel : null;
        if (ch == null && (ByReference.TryGetValue(name, out ch) || Channels.TryGetValue(name, out ch)))
        {
            _lastName = name;
            _lastChannel = ch;
        }
        if (ch != null)
        {
            var entries = ch.Entries;
            int i = 0;
            while (i < entries.Length)
            {
                // One guard around the whole walk: a throwing handler is logged and the walk goes on after it.
                try
                {
                    for (; i < entries.Length; i++)
                    {
                        var e = entries[i];
                        if (e.Removed) continue;
                        if (e.Owner is { IsDestroyed: true })
                        {
                            DropDead(ch, e);
                            continue;
                        }
                        called++;
                        e.Invoke(name, payload);
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"Bus: a handler of \"{name}\" failed: {ex}");
                    i++;
                }
            }
        }
        if (called == 0 && Unheard.Add(name)) Log.Debug($"Bus: nobody handles \"{name}\"; dropped (later sends of it are dropped silently).");
    }

    static void DropDead(Channel ch, Entry dead)
    {
        dead.Removed = true;
        var old = ch.Entries;
        int idx = Array.IndexOf(old, dead);
        if (idx < 0) return;
        var next = new Entry[old.Length - 1];
        Array.Copy(old, 0, next, 0, idx);
        Array.Copy(old, idx + 1, next, idx, old.Length - idx - 1);
        ch.Entries = next;
    }

    /// <summary>The bus's frame update: lowers queued delays by the frame time and delivers the due ones in queue order.</summary>
    internal static void Tick(float dt)
    {
        int n = Queue.Count;
        if (n == 0) return;
        // Messages queued by the handlers below wait for the next update.
        var due = Due;
        due.Clear();
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            var p = Queue[i];
            p.Remaining -= dt;
            if (p.Remaining <= 1e-6) due.Add(p);
            else Queue[w++] = p;
        }
        int added = Queue.Count - n;
        for (int i = 0; i < added; i++) Queue[w + i] = Queue[n + i];
        Queue.RemoveRange(w + added, Queue.Count - (w + added));
        for (int i = 0; i < due.Count; i++) Dispatch(due[i].Name, due[i].Payload);
        due.Clear();
    }

    /// <summary>How many handlers listen to a name now.</summary>
    public static int HandlerCount(string name) =>
        Channels.TryGetValue(name, out var ch) ? ch.Entries.Count(e => !e.Removed && !(e.Owner?.IsDestroyed ?? false)) : 0;

    /// <summary>Messages waiting in the delay queue.</summary>
    public static int QueuedCount => Queue.Count;

    /// <summary>Starts recording every send (tests); returns the list that fills.</summary>
    public static List<SentMessage> StartRecording() => _record = new List<SentMessage>();

    /// <summary>Stops recording sends.</summary>
    public static void StopRecording() => _record = null;

    /// <summary>Forgets every handler and queued message (a new run of the engine).</summary>
    public static void Reset()
    {
        Channels.Clear();
        ByReference.Clear();
        _lastName = null;
        _lastChannel = null;
        Queue.Clear();
        Unheard.Clear();
        _record = null;
    }
}
