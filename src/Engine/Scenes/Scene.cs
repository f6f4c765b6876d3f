namespace PillsAndBrains.Engine;

/// <summary>A loaded scene: its name and its root objects in build order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name) { this.name = name; }

    /// <summary>The scene's registered name.</summary>
    public string name { get; }

    /// <summary>The root objects in build order.</summary>
    public IReadOnlyList<GameObject> RootObjects => Roots;
}
