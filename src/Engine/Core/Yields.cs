namespace PillsAndBrains.Engine;

/// <summary>Something a waiting routine can wait on until it is done (a scene load, a request).</summary>
public interface IAwaitable
{
    /// <summary>True once the work finished (successfully or not).</summary>
    bool IsDone { get; }
}

/// <summary>Resumes a routine after that many seconds of game time; zero or less resumes next frame.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; }
    /// <summary>Waits the given game-time seconds.</summary>
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes a routine after that many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; }
    /// <summary>Waits the given real-time seconds.</summary>
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes a routine at the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    internal readonly Func<bool> Condition;
    /// <summary>Waits until the condition is true.</summary>
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resumes a routine at the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    internal readonly Func<bool> Condition;
    /// <summary>Waits while the condition is true.</summary>
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}
