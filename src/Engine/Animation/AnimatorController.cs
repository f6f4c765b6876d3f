namespace PillsAndBrains.Engine;

/// <summary>
/// A state machine built in code: states by name (the first added is the default), parameters, and
/// transitions from a state or from any state. Many animators may share one controller.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    readonly List<AnimatorState> _stateList = new();
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorTransition> _anyState = new();

    /// <summary>A controller with a name for log lines.</summary>
    public AnimatorController(string name = "") { Name = name; }

    /// <summary>A name for log lines.</summary>
    public string Name { get; }
    /// <summary>The state entered when an animator wakes or is shown again.</summary>
    public string? DefaultState { get; set; }
    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _stateList;
    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    /// <summary>Transitions tried from whatever state is playing, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Adds a state (the first one becomes the default).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"state \"{name}\" exists already", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        _states[name] = s;
        _stateList.Add(s);
        DefaultState ??= name;
        return s;
    }

    /// <summary>Adds a parameter with its starting value.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter \"{name}\" exists already", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    /// <summary>Adds an int parameter.</summary>
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string name, float value = 0) => AddParameter(name, AnimatorParameterType.Float, value);
    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Adds a transition that may fire from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>The index of a parameter, or -1.</summary>
    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;
}
