namespace PillsAndBrains.Engine;

/// <summary>A named state of a controller: a clip played at a speed, behaviours and the transitions out of it.</summary>
public sealed class AnimatorState
{
    readonly List<StateMachineBehaviour> _behaviours = new();
    readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name, as <see cref="Animator.Play"/> takes it.</summary>
    public string Name { get; }
    /// <summary>The clip played; null for a state that only waits.</summary>
    public AnimationClip? Clip { get; set; }
    /// <summary>Playback speed of the clip (multiplied by the animator's).</summary>
    public float Speed { get; set; }
    /// <summary>The behaviours told about entering and leaving.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;
    /// <summary>The transitions out, tried in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Seconds of one pass; a state without a clip counts one second.</summary>
    internal float PassLength => Clip != null && Clip.length > 0 ? Clip.length : 1f;

    /// <summary>Attaches a behaviour.</summary>
    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    /// <summary>Adds a transition to another state; configure it with When and WithExitTime.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
