namespace PillsAndBrains.Engine;

/// <summary>One thing a clip drives over time, on the animator's object or on a child at a relative path.</summary>
public abstract class AnimationTrack
{
    /// <summary>A track for the object at a path ("" for the animator's own object).</summary>
    protected AnimationTrack(string path) { Path = path ?? ""; }

    /// <summary>Relative path from the animator's object; "" for the object itself.</summary>
    public string Path { get; }

    internal bool FailureLogged;

    /// <summary>Writes the pose at a clip time (seconds) and normalized time (0..1).</summary>
    internal abstract void Apply(GameObject target, float clipTime, float normalized);
}
