namespace PillsAndBrains.Engine;

/// <summary>
/// Something outside the game that takes the whole screen for a while, as a phone's full-screen video
/// or its purchase sheet does. The host pauses the game while one holds the screen (the pause hooks run,
/// no frame runs) and resumes it afterwards, then lets the takeover report back.
/// </summary>
public abstract class ScreenTakeover
{
    static readonly Queue<ScreenTakeover> Waiting = new();

    /// <summary>The takeover holding the screen now, if any.</summary>
    public static ScreenTakeover? Current { get; private set; }

    /// <summary>True when one holds the screen or waits to take it.</summary>
    public static bool Active => Current != null || Waiting.Count > 0;

    /// <summary>True once it has let go of the screen.</summary>
    public bool Done { get; private set; }

    /// <summary>Asks for the screen; the host takes it between frames, after the current one.</summary>
    public static void Request(ScreenTakeover takeover) => Waiting.Enqueue(takeover);

    /// <summary>
    /// Hosts call this before every frame. It starts a waiting takeover (pausing the game), lets the current
    /// one see the real seconds that passed and, once it is done, resumes the game and lets it report back.
    /// True while the screen is held: the host runs no frame then. <paramref name="attended"/> is false on
    /// a host without a player, where each takeover answers by its own setting.
    /// </summary>
    public static bool Hold(Runtime runtime, float seconds, bool attended)
    {
        if (Current == null)
        {
            if (Waiting.Count == 0) return false;
            Current = Waiting.Dequeue();
            runtime.Pause();
            Current.Began();
        }
        var t = Current;
        t.Tick(seconds, attended);
        if (!t.Done) return true;
        Current = null;
        runtime.Resume();
        t.Released();
        return Waiting.Count > 0 && Hold(runtime, 0f, attended);
    }

    /// <summary>Forgets every takeover (a fresh engine).</summary>
    public static void Reset()
    {
        Waiting.Clear();
        Current = null;
    }

    /// <summary>Lets go of the screen; the host resumes the game at its next turn.</summary>
    protected void Finish() => Done = true;

    /// <summary>Called once when it takes the screen, after the game's pause hooks.</summary>
    protected virtual void Began() { }

    /// <summary>Real seconds passed while it holds the screen.</summary>
    protected abstract void Tick(float seconds, bool attended);

    /// <summary>Called once the game runs again (after its resume hooks), to report the outcome.</summary>
    protected virtual void Released() { }
}
