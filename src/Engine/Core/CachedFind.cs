namespace PillsAndBrains.Engine;

/// <summary>
/// A component on the object at a path, found again only when the tree has changed since the last
/// look (objects made, destroyed, renamed, moved, shown or hidden, components added or removed), so a
/// component can ask every frame for something that is usually not there.
/// </summary>
public sealed class CachedFind<T> where T : class
{
    readonly string _path;
    Runtime? _runtime;
    int _version;
    T? _value;

    /// <summary>Looks at the object at that path ("Managers/MoneyManager", or a bare name).</summary>
    public CachedFind(string path) { _path = path; }

    /// <summary>The component now, or null when the object or the component is absent.</summary>
    public T? Value
    {
        get
        {
            var rt = Runtime.Current;
            if (rt == null) return null;
            if (rt != _runtime || rt.TreeVersion != _version)
            {
                _value = rt.Find(_path)?.GetComponent<T>();
                _runtime = rt;
                _version = rt.TreeVersion;
            }
            return _value;
        }
    }
}
