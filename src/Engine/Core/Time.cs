namespace PillsAndBrains.Engine;

/// <summary>Frame time. The delta is clamped so that a stall is not counted twice.</summary>
public static class Time
{
    /// <summary>The longest frame the game is told about, in seconds.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Seconds of the current frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public static float deltaTime { get; private set; }
    /// <summary>Seconds of the current frame as the host measured them.</summary>
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start (sum of the clamped deltas).</summary>
    public static float time { get; private set; }
    /// <summary>Unscaled seconds since start.</summary>
    public static float realtimeSinceStartup { get; private set; }
    /// <summary>Frames run so far; the first frame is 1.</summary>
    public static int frameCount { get; private set; }

    internal static void BeginFrame(float measured)
    {
        if (measured < 0 || float.IsNaN(measured)) measured = 0;
        unscaledDeltaTime = measured;
        deltaTime = Math.Min(measured, MaximumDeltaTime);
        time += deltaTime;
        realtimeSinceStartup += measured;
        frameCount++;
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = realtimeSinceStartup = 0;
        frameCount = 0;
    }
}
