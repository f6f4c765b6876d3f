namespace PillsAndBrains.Engine;

/// <summary>A named stretch of animation: tracks that set values over time, and events that call methods.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();

    /// <summary>A clip of a length in seconds, looping or not.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = float.IsNaN(length) || length < 0 ? 0 : length;
        this.loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }
    /// <summary>Seconds of one pass.</summary>
    public float length { get; }
    /// <summary>Whether it starts over at the end (else it holds its last pose).</summary>
    public bool loop { get; }
    /// <summary>The tracks in the order they are applied.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds any track.</summary>
    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Adds a curve for a property of the object at a path ("" for the animator's object).</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params Keyframe[] keys) =>
        AddTrack(new CurveTrack(path, property, new AnimationCurve(keys)));

    /// <summary>Adds a flip-book of sprites at a frame rate on the object at a path.</summary>
    public AnimationClip AddSpriteFrames(string path, IReadOnlyList<Sprite> frames, float frameRate) =>
        AddTrack(new SpriteFramesTrack(path, frames, frameRate));

    /// <summary>Adds code run every frame with the object at a path and the normalized clip time.</summary>
    public AnimationClip AddCustom(string path, Action<GameObject, float> apply) => AddTrack(new CustomTrack(path, apply));

    /// <summary>Adds an event calling a method with no argument (or its default).</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Adds an event calling a method that takes a string.</summary>
    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent(time, functionName) { stringParameter = argument });

    /// <summary>Adds an event calling a method that takes an int.</summary>
    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent(time, functionName) { intParameter = argument });

    /// <summary>Adds an event calling a method that takes a float.</summary>
    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent(time, functionName) { floatParameter = argument });

    /// <summary>Adds an event.</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>A flip-book clip: the frames on the animator's own Image or SpriteRenderer, as long as the frames take.</summary>
    public static AnimationClip SpriteAnimation(string name, IReadOnlyList<Sprite> frames, float frameRate, bool loop = true)
    {
        var track = new SpriteFramesTrack("", frames, frameRate);
        return new AnimationClip(name, track.Length, loop).AddTrack(track);
    }
}
