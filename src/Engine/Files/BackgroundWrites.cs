namespace PillsAndBrains.Engine;

/// <summary>
/// Whole-file writes done off the main thread. A request only keeps the file's new content; the frame
/// loop hands what was asked for to a worker at the end of each frame and after the pause hooks, so a
/// file asked for several times in one frame or one pause is written once, with its last content, and
/// one asked for with the content it has already is not written at all. Until a write is done, reads
/// through <see cref="TryPending"/> see the new content. Writes are atomic (<see cref="AtomicFile"/>); a
/// file that cannot be written is said once (<see cref="FileTrouble"/>) and then kept in memory only.
/// </summary>
public static class BackgroundWrites
{
    static readonly object Gate = new();
    // Content asked for and not yet on disk (it stays here when the write failed: the run plays on in memory).
    static readonly Dictionary<string, byte[]> Latest = new(StringComparer.Ordinal);
    // Content last written, to leave an unchanged file alone.
    static readonly Dictionary<string, byte[]> OnDisk = new(StringComparer.Ordinal);
    static readonly HashSet<string> Asked = new(StringComparer.Ordinal);
    static readonly Queue<string> Handed = new();
    static bool _working;

    /// <summary>Asks for the file to hold these bytes; false when it holds them already (nothing to write).</summary>
    public static bool Request(string path, byte[] bytes)
    {
        lock (Gate)
        {
            var current = Latest.TryGetValue(path, out var l) ? l : OnDisk.GetValueOrDefault(path);
            if (current != null && current.AsSpan().SequenceEqual(bytes)) return false;
            Latest[path] = bytes;
            Asked.Add(path);
            return true;
        }
    }

    /// <summary>The content asked for and not yet written, if any.</summary>
    public static bool TryPending(string path, out byte[] bytes)
    {
        lock (Gate) return Latest.TryGetValue(path, out bytes!);
    }

    /// <summary>Drops what was asked for the file (it is written or deleted by other means now).</summary>
    public static void Forget(string path)
    {
        lock (Gate)
        {
            Latest.Remove(path);
            OnDisk.Remove(path);
            Asked.Remove(path);
        }
    }

    /// <summary>Hands the files asked for to the worker (main thread: end of frame, after pause hooks).</summary>
    public static void HandOff()
    {
        lock (Gate)
        {
            if (Asked.Count == 0) return;
            foreach (var path in Asked) Handed.Enqueue(path);
            Asked.Clear();
            if (_working) return;
            _working = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Work(), null);
    }

    /// <summary>Waits until every handed write is done, at most <paramref name="limit"/>; false when time ran out.</summary>
    public static bool WaitIdle(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (Gate)
        {
            while (_working)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left)) return !_working;
            }
            return true;
        }
    }

    static void Work()
    {
        while (true)
        {
            string path;
            byte[]? bytes;
            lock (Gate)
            {
                if (Handed.Count == 0)
                {
                    _working = false;
                    Monitor.PulseAll(Gate);
                    return;
                }
                path = Handed.Dequeue();
                bytes = Latest.GetValueOrDefault(path);
            }
            if (bytes == null || FileTrouble.HasFailed(path)) continue;
            try
            {
                AtomicFile.Write(path, bytes);
            }
            catch (Exception e)
            {
                FileTrouble.Report("Files", path, e);
                continue;
            }
            lock (Gate)
            {
                OnDisk[path] = bytes;
                if (Latest.TryGetValue(path, out var now) && ReferenceEquals(now, bytes)) Latest.Remove(path);
            }
        }
    }

    /// <summary>A new engine run: what the last one handed is finished first, then nothing is remembered.</summary>
    internal static void Reset()
    {
        HandOff();
        WaitIdle(TimeSpan.FromSeconds(5));
        lock (Gate)
        {
            Latest.Clear();
            OnDisk.Clear();
            Asked.Clear();
        }
    }
}
