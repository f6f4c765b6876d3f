namespace PillsAndBrains.Engine;

/// <summary>
/// A way from one state (or from any state) to another: it fires when all its conditions hold and, with
/// an exit time, once the state's normalized time reached it. The switch is instant.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string destination) { Destination = destination; }

    /// <summary>The state it goes to.</summary>
    public string Destination { get; }
    /// <summary>The tests, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    /// <summary>Whether it waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }
    /// <summary>Normalized time of the state (1 = one pass of its clip) from which it may fire.</summary>
    public float ExitTime { get; private set; }
    /// <summary>A blend length kept for reference; the switch is instant.</summary>
    public float Duration { get; private set; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a test on a parameter.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Waits until the state's normalized time reaches this value.</summary>
    public AnimatorTransition WithExitTime(float normalized)
    {
        HasExitTime = true;
        ExitTime = normalized;
        return this;
    }

    /// <summary>Records a blend length (the switch stays instant).</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
