using System.Collections.Concurrent;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites drawn the first time a key is asked for and kept for the rest of the run. One drawing per
/// key even when two threads ask at once; different keys draw side by side.
/// </summary>
public sealed class SpriteCache
{
    readonly ConcurrentDictionary<object, Lazy<Sprite>> _sprites = new();

    /// <summary>The sprite under <paramref name="key"/>, drawn by <paramref name="make"/> the first time.</summary>
    public Sprite Get(object key, Func<Sprite> make) =>
        _sprites.GetOrAdd(key, _ => new Lazy<Sprite>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
