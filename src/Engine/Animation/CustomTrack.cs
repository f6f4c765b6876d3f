namespace PillsAndBrains.Engine;

/// <summary>A track that hands the object and the clip's normalized time (0..1) to code, for anything else.</summary>
public sealed class CustomTrack : AnimationTrack
{
    readonly Action<GameObject, float> _apply;

    /// <summary>Code to run every animated frame for the object at a path.</summary>
    public CustomTrack(string path, Action<GameObject, float> apply) : base(path) { _apply = apply; }

    internal override void Apply(GameObject target, float clipTime, float normalized) => _apply(target, normalized);
}
