using System.Collections.Concurrent;

namespace PillsAndBrains.Engine;

/// <summary>
/// Work handed to the main thread by other threads (request and service completions). It runs at the
/// start of the next frame, before input and updates, never elsewhere.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> Pending = new();

    /// <summary>Queues work for the start of the next frame; safe from any thread.</summary>
    public static void Post(Action work) => Pending.Enqueue(work);

    /// <summary>Work items waiting.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>Runs the work queued so far; true when there was any.</summary>
    internal static bool RunPending()
    {
        int n = Pending.Count;
        bool ran = n > 0;
        while (n-- > 0 && Pending.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Log.Error("Main-thread work failed: " + e); }
        }
        return ran;
    }

    internal static void Clear()
    {
        while (Pending.TryDequeue(out _)) { }
    }
}
