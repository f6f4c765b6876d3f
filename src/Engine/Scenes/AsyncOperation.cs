namespace PillsAndBrains.Engine;

/// <summary>
/// An asynchronous scene load. Its progress rises below 0.9, holds at exactly 0.9 while
/// <see cref="allowSceneActivation"/> is false, then the scene is swapped and it is done.
/// </summary>
public sealed class AsyncOperation : IAwaitable
{
    internal AsyncOperation(string sceneName) { SceneName = sceneName; }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }
    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float progress { get; internal set; }
    /// <summary>Whether the scene may be swapped in once loaded.</summary>
    public bool allowSceneActivation { get; set; } = true;
    /// <summary>True once the new scene is active.</summary>
    public bool isDone { get; internal set; }
    /// <inheritdoc />
    public bool IsDone => isDone;
}
