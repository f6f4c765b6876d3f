namespace PillsAndBrains.Engine;

/// <summary>Listeners that receive a value (a scroll position, a slider). A copy starts with none.</summary>
public sealed class ValueEvent<T> : IDeepCopy
{
    readonly List<Action<T>> _listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    /// <summary>Removes one listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener with the value.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { Log.Error("A value listener failed: " + e); }
        }
    }

    object IDeepCopy.CopyFor(Func<object?, object?> map) => new ValueEvent<T>();
}
