namespace PillsAndBrains.Engine;

/// <summary>
/// The store the game talks to. The host points <see cref="Current"/> at the save file at start;
/// until then (and in tests that do not care) it is an in-memory store.
/// </summary>
public static class SaveStore
{
    static KeyValueStore _current = KeyValueStore.InMemory();

    /// <summary>The store in use. The host owns it (flushes and disposes it).</summary>
    public static KeyValueStore Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>See <see cref="KeyValueStore.Exists"/>.</summary>
    public static bool Exists(string key) => _current.Exists(key);

    /// <summary>See <see cref="KeyValueStore.Save{T}"/>.</summary>
    public static void Save<T>(string key, T value) => _current.Save(key, value);

    /// <summary>See <see cref="KeyValueStore.SaveNumberText"/>.</summary>
    public static void SaveNumberText(string key, long number) => _current.SaveNumberText(key, number);

    /// <summary>See <see cref="KeyValueStore.Load{T}(string)"/>.</summary>
    public static T? Load<T>(string key) => _current.Load<T>(key);

    /// <inheritdoc cref="KeyValueStore.Holds{T}"/>
    public static bool Holds<T>(string key) => _current.Holds<T>(key);

    /// <summary>See <see cref="KeyValueStore.Load{T}(string, T)"/>.</summary>
    public static T Load<T>(string key, T defaultValue) => _current.Load(key, defaultValue);

    /// <inheritdoc cref="KeyValueStore.LoadFlags"/>
    public static ReadOnlySpan<bool> LoadFlags(string key) => _current.LoadFlags(key);

    /// <summary>See <see cref="KeyValueStore.Delete"/>.</summary>
    public static void Delete(string key) => _current.Delete(key);

    /// <summary>
    /// Commits every change so far before returning, for what was paid for (a purchase, a video's
    /// reward): a kill right after must find it granted, not lost in the half second before the next commit.
    /// </summary>
    public static void CommitNow() => _current.Flush();
}
