namespace PillsAndBrains.Engine;

/// <summary>The shape of a tween's progress over time.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Fast start, gentle stop (the default).</summary>
    OutQuad,
    /// <summary>Gentle start, fast stop.</summary>
    InQuad,
    /// <summary>Gentle at both ends.</summary>
    InOutQuad,
    /// <summary>Like OutQuad, stronger.</summary>
    OutCubic,
    /// <summary>Like InQuad, stronger.</summary>
    InCubic,
    /// <summary>Like InOutQuad, stronger.</summary>
    InOutCubic,
    /// <summary>Overshoots the end a little, then settles.</summary>
    OutBack,
    /// <summary>Pulls back a little before going.</summary>
    InBack,
    /// <summary>Springs past the end and wobbles into it.</summary>
    OutElastic,
    /// <summary>Bounces against the end like a dropped ball.</summary>
    OutBounce,
    /// <summary>Half a sine wave: gentle at both ends.</summary>
    InOutSine,
    /// <summary>A quarter sine wave, gentle stop.</summary>
    OutSine,
    /// <summary>A quarter sine wave, gentle start.</summary>
    InSine,
}
