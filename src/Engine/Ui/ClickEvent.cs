namespace PillsAndBrains.Engine;

/// <summary>
/// The listeners of a button. Listeners are added, removed and replaced at run time; a copied button
/// starts with none (its listeners belong to the original's components).
/// </summary>
public sealed class ClickEvent : IDeepCopy
{
    readonly List<Action> _listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);
    /// <summary>Removes one listener (the first equal one).</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>Makes this the only listener, so that wiring again never stacks.</summary>
    public void SetListener(Action listener) { _listeners.Clear(); _listeners.Add(listener); }
    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener in order; a failing one is logged and the others still run.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error("A button listener failed: " + e); }
        }
    }

    object IDeepCopy.CopyFor(Func<object?, object?> map) => new ClickEvent();
}
