using System.Collections;

namespace PillsAndBrains.Engine;

/// <summary>A running waiting routine; a handle to stop it or to wait for it.</summary>
public sealed class Coroutine : IAwaitable
{
    internal enum WaitKind { NextFrame, Seconds, Realtime, Until, While, Awaitable }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double Remaining;
    internal Func<bool>? Condition;
    internal IAwaitable? Awaited;
    internal int YieldFrame;

    internal Coroutine(Component owner) { Owner = owner; }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }
    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        Owner.Routines?.Remove(this);
    }

    /// <summary>Runs the routine up to its next wait; false when it ended.</summary>
    internal void Step()
    {
        while (!IsDone && Stack.Count > 0)
        {
            var top = Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {Owner} failed: {e}");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!more)
            {
                Stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                Stack.Push(nested);
                continue;
            }
            SetWait(top.Current);
            return;
        }
        if (Stack.Count == 0) Stop();
    }

    void SetWait(object? y)
    {
        YieldFrame = Time.frameCount;
        Condition = null; Awaited = null;
        switch (y)
        {
            case WaitForSeconds w: Kind = WaitKind.Seconds; Remaining = w.Seconds; break;
            case WaitForSecondsRealtime w: Kind = WaitKind.Realtime; Remaining = w.Seconds; break;
            case WaitUntil w: Kind = WaitKind.Until; Condition = w.Condition; break;
            case WaitWhile w: Kind = WaitKind.While; Condition = w.Condition; break;
            case IAwaitable a: Kind = WaitKind.Awaitable; Awaited = a; break;
            default: Kind = WaitKind.NextFrame; break;
        }
    }

    /// <summary>True when the routine may run again this frame.</summary>
    internal bool Ready(float dt, float unscaled)
    {
        if (YieldFrame == Time.frameCount) return false;
        switch (Kind)
        {
            case WaitKind.Seconds:
                Remaining -= dt;
                return Remaining <= 1e-6;
            case WaitKind.Realtime:
                Remaining -= unscaled;
                return Remaining <= 1e-6;
            case WaitKind.Until: return SafeCheck(Condition!, true);
            case WaitKind.While: return !SafeCheck(Condition!, false);
            case WaitKind.Awaitable: return Awaited!.IsDone;
            default: return true;
        }
    }

    bool SafeCheck(Func<bool> f, bool onError)
    {
        try { return f(); }
        catch (Exception e)
        {
            Log.Error($"Routine condition of {Owner} failed: {e}");
            Stop();
            return onError;
        }
    }
}

/// <summary>Runs the waiting routines of all components, once a frame, in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    readonly List<Coroutine> _running = new();

    internal int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner);
        // Awake counts too: the component is awake, enabled and its object active, just not yet enabled in turn.
        bool live = owner.LiveEnabled || (owner.Awoken && owner.Enabled && owner.GameObject.ActiveInHierarchy);
        if (!live || owner.IsDestroyed || owner.PendingDestroy)
        {
            Log.Warning($"Routine not started: {owner} is not active.");
            c.Stop();
            return c;
        }
        (owner.Routines ??= new List<Coroutine>()).Add(c);
        c.Stack.Push(routine);
        c.Step();
        if (!c.IsDone) _running.Add(c);
        return c;
    }

    internal void Tick(float dt, float unscaled)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.IsDone) continue;
            if (c.Ready(dt, unscaled) && !c.IsDone) c.Step();
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    internal void Clear()
    {
        foreach (var c in _running) c.Stop();
        _running.Clear();
    }
}
