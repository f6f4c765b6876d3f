namespace PillsAndBrains.Engine;

/// <summary>
/// A call at a time of a clip: a method by name on the components of the animator's object, with no
/// argument or one string, int or float argument (whichever the method takes).
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>An event at a time (seconds into the clip) calling a method by name.</summary>
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds into the clip; an event at the clip's length fires once per pass.</summary>
    public float time { get; }
    /// <summary>The method to call.</summary>
    public string functionName { get; }
    /// <summary>Passed to a method that takes a string.</summary>
    public string stringParameter { get; init; } = "";
    /// <summary>Passed to a method that takes an int.</summary>
    public int intParameter { get; init; }
    /// <summary>Passed to a method that takes a float.</summary>
    public float floatParameter { get; init; }
}
