using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Shared;

/// <summary>
/// The one copy of a kept component, tied to the engine run that made it. A copy left by an earlier
/// run that was never disposed counts as none: it neither answers for the new run nor makes the new
/// run's copy destroy itself as a duplicate.
/// </summary>
public sealed class KeptInstance<T> where T : Component
{
    T? _value;
    Runtime? _run;

    /// <summary>The copy of the running engine, or null.</summary>
    public T? Value => _value != null && !_value.IsDestroyed && _run != null && _run == Runtime.Current ? _value : null;

    /// <summary>True when the running engine holds another copy already: <paramref name="copy"/> is a duplicate.</summary>
    public bool IsDuplicate(T copy) => Value is { } kept && kept != copy;

    /// <summary>Makes <paramref name="copy"/> the running engine's one.</summary>
    public void Set(T copy)
    {
        _value = copy;
        _run = Runtime.Current;
    }

    /// <summary>The running engine's copy, else the first one of its scene, which becomes it (and is handed to <paramref name="adopt"/>).</summary>
    public T? Find(Action<T>? adopt = null)
    {
        if (Value is { } kept) return kept;
        if (Runtime.Current == null) return null;
        var found = Component.FindObjectOfType<T>();
        if (found == null) return null;
        Set(found);
        adopt?.Invoke(found);
        return found;
    }
}
