namespace PillsAndBrains.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, transitions on
/// parameters and exit times, clip tracks and events. It runs only while enabled on an active object;
/// each time it is enabled (its object shown again) it starts over in the default state with the
/// parameters at their starting values.
/// </summary>
public sealed class Animator : Component
{
    const double Epsilon = 1e-6;

    readonly AnimatorPlayback _p = new();
    AnimatorController? _controller;

    /// <summary>The state machine played; changing it on a live animator starts the new one afresh.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _p.ValuesFor = null;
            if (IsActiveAndEnabled) StartFresh(null);
            else _p.State = null;
        }
    }

    /// <summary>Playback speed of every state (multiplied by the state's own).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Time in the current state in passes of its clip (1 = one pass; keeps growing while a clip loops).</summary>
    public float NormalizedTime => _p.State == null ? 0f : (float)(_p.Time / _p.State.PassLength);

    /// <summary>Seconds spent in the current state (at its speed).</summary>
    public float StateTime => (float)_p.Time;

    internal int Slot { get => _p.Slot; set => _p.Slot = value; }

    /// <summary>The current state's name, or null before any.</summary>
    public string? GetCurrentStateName() => _p.State?.Name;

    /// <summary>True when the current state has that name.</summary>
    public bool IsInState(string stateName) => _p.State != null && _p.State.Name == stateName;

    /// <summary>True when the controller has a state of that name.</summary>
    public bool HasState(string stateName) => _controller?.GetState(stateName) != null;

    /// <summary>
    /// Jumps to a state at once, from its start (also when it is the current one). Does nothing on a
    /// hidden or disabled animator; told while it is about to be enabled (a sibling's OnEnable, the
    /// scene builder), the state replaces the default.
    /// </summary>
    public void Play(string stateName)
    {
        var s = _controller?.GetState(stateName);
        if (s == null)
        {
            AnimatorSystem.WarnOnce($"{_controller?.Name}/state/{stateName}", $"Animator on {GameObject}: no state \"{stateName}\".");
            return;
        }
        if (IsActiveAndEnabled) Enter(s);
        else if (AboutToRun) _p.PendingState = stateName;
    }

    // Enabled on an active object but not switched on yet: the activation walk has not reached it.
    bool AboutToRun => Enabled && !IsDestroyed && !PendingDestroy && GameObject.ActiveInHierarchy;

    /// <summary>Sets a bool parameter (ignored while hidden, like every setter).</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    /// <summary>Reads a bool parameter.</summary>
    public bool GetBool(string name) => Get(name) != 0;
    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, value);
    /// <summary>Reads an int parameter.</summary>
    public int GetInteger(string name) => (int)MathF.Round(Get(name));
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, value);
    /// <summary>Reads a float parameter.</summary>
    public float GetFloat(string name) => Get(name);
    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name) => Set(name, 1);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, 0);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var pending = _p.PendingState;
        _p.PendingState = null;
        AnimatorSystem.Register(this);
        StartFresh(pending);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        AnimatorSystem.Unregister(this);
        _p.PendingState = null;
        _p.ValuesFor = null; // shown again, it starts with the parameters' starting values
        EnsureValues();
    }

    void Set(string name, float value)
    {
        if (!IsActiveAndEnabled && !AboutToRun) return;
        int i = Index(name);
        if (i >= 0) _p.Values[i] = value;
    }

    float Get(string name)
    {
        int i = Index(name);
        return i >= 0 ? _p.Values[i] : 0f;
    }

    int Index(string name)
    {
        var c = _controller;
        if (c == null) return -1;
        EnsureValues();
        int i = c.ParameterIndex(name);
        if (i < 0) AnimatorSystem.WarnOnce($"{c.Name}/param/{name}", $"Animator on {GameObject}: no parameter \"{name}\".");
        return i;
    }

    void EnsureValues()
    {
        var c = _controller;
        if (c == null || ReferenceEquals(_p.ValuesFor, c)) return;
        var ps = c.Parameters;
        if (_p.Values.Length != ps.Count) _p.Values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) _p.Values[i] = ps[i].DefaultValue;
        _p.ValuesFor = c;
    }

    void StartFresh(string? stateName)
    {
        _p.State = null;
        _p.Time = 0;
        _p.Paths.Clear();
        var c = _controller;
        if (c == null) return;
        EnsureValues();
        var s = (stateName != null ? c.GetState(stateName) : null)
            ?? (c.DefaultState != null ? c.GetState(c.DefaultState) : null)
            ?? (c.States.Count > 0 ? c.States[0] : null);
        if (s != null) Enter(s);
    }

    bool Gone => IsDestroyed || PendingDestroy || GameObject.PendingDestroy;

    void Enter(AnimatorState s)
    {
        var old = _p.State;
        int ver = ++_p.Version;
        if (old != null)
            foreach (var b in old.Behaviours)
            {
                try { b.OnStateExit(this, old.Name); }
                catch (Exception e) { Log.Error($"OnStateExit of {b.GetType().Name} ({old.Name}) on {GameObject} failed: {e}"); }
                if (ver != _p.Version || Gone) return; // the behaviour moved the animator on itself
            }
        _p.State = s;
        _p.Time = 0;
        _p.Fresh = true;
        ver = ++_p.Version;
        ApplyPose(s, 0);
        foreach (var b in s.Behaviours)
        {
            try { b.OnStateEnter(this, s.Name); }
            catch (Exception e) { Log.Error($"OnStateEnter of {b.GetType().Name} ({s.Name}) on {GameObject} failed: {e}"); }
            if (ver != _p.Version || Gone) return;
        }
    }

    /// <summary>One frame: time moves, the pose is written, events fire, then at most one transition.</summary>
    internal void Tick(float dt)
    {
        var s = _p.State;
        if (s == null) return;
        int ver = _p.Version;
        double prev = _p.Fresh ? -1 : _p.Time;
        double step = (double)dt * speed * s.Speed;
        if (step > 0) _p.Time += step;
        _p.Fresh = false;
        ApplyPose(s, _p.Time);
        FireEvents(s, prev, _p.Time, ver);
        if (ver != _p.Version || Gone || !IsActiveAndEnabled) return;
        TryTransitions(s);
    }

    void ApplyPose(AnimatorState s, double time)
    {
        var clip = s.Clip;
        if (clip == null || clip.Tracks.Count == 0) return;
        double len = clip.length;
        float clipTime = (float)(clip.loop ? (len > 0 ? time % len : 0) : Math.Min(time, len));
        float normalized = len > 0 ? (float)(clipTime / len) : 1f;
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            var target = Resolve(tr.Path);
            if (target == null) continue;
            try { tr.Apply(target, clipTime, normalized); }
            catch (Exception e)
            {
                if (!tr.FailureLogged) { tr.FailureLogged = true; Log.Error($"Track of clip \"{clip.name}\" on {target} failed: {e}"); }
            }
        }
    }

    GameObject? Resolve(string path)
    {
        if (path.Length == 0) return GameObject;
        if (_p.Paths.TryGetValue(path, out var go) && go != null && !go.IsDestroyed) return go;
        go = GameObject.FindChild(path);
        _p.Paths[path] = go;
        return go;
    }

    void FireEvents(AnimatorState s, double prev, double now, int ver)
    {
        var clip = s.Clip;
        if (clip == null || clip.Events.Count == 0) return;
        var events = clip.Events;
        double len = clip.length;
        if (!clip.loop || len <= 0)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = Math.Clamp(events[i].time, 0, len);
                if (at > prev + Epsilon && at <= now + Epsilon)
                {
                    AnimatorSystem.SendEvent(this, clip, events[i]);
                    if (ver != _p.Version || Gone) return;
                }
            }
            return;
        }
        // A looping clip: every pass crossed this frame fires its events in order, once each.
        long first = prev < 0 ? 0 : (long)Math.Floor((prev + Epsilon) / len);
        long last = (long)Math.Floor((now + Epsilon) / len);
        if (last - first > 1000) first = last - 1000;
        for (long pass = first; pass <= last; pass++)
            for (int i = 0; i < events.Count; i++)
            {
                double at = pass * len + Math.Clamp(events[i].time, 0, len);
                if (at > prev + Epsilon && at <= now + Epsilon)
                {
                    AnimatorSystem.SendEvent(this, clip, events[i]);
                    if (ver != _p.Version || Gone) return;
                }
            }
    }

    void TryTransitions(AnimatorState s)
    {
        var c = _controller;
        if (c == null) return;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var tr = any[i];
            if (!tr.CanTransitionToSelf && tr.Destination == s.Name) continue;
            if (Passes(c, tr)) { Take(c, tr); return; }
        }
        var own = s.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(c, own[i])) { Take(c, own[i]); return; }
    }

    bool Passes(AnimatorController c, AnimatorTransition tr)
    {
        // A transition with no condition waits for the end of the pass, as it would fire at once otherwise.
        if (tr.HasExitTime || tr.Conditions.Count == 0)
        {
            float exit = tr.HasExitTime ? tr.ExitTime : 1f;
            if (NormalizedTime + Epsilon < exit) return false;
        }
        var conds = tr.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            int idx = c.ParameterIndex(cond.Parameter);
            if (idx < 0)
            {
                AnimatorSystem.WarnOnce($"{c.Name}/param/{cond.Parameter}", $"Animator on {GameObject}: a transition tests the unknown parameter \"{cond.Parameter}\".");
                return false;
            }
            float v = _p.Values[idx];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                AnimatorConditionMode.NotEqual => v != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(AnimatorController c, AnimatorTransition tr)
    {
        var dest = c.GetState(tr.Destination);
        if (dest == null)
        {
            AnimatorSystem.WarnOnce($"{c.Name}/state/{tr.Destination}", $"Animator on {GameObject}: a transition leads to the unknown state \"{tr.Destination}\".");
            return;
        }
        foreach (var cond in tr.Conditions)
        {
            int idx = c.ParameterIndex(cond.Parameter);
            if (idx >= 0 && c.Parameters[idx].Type == AnimatorParameterType.Trigger) _p.Values[idx] = 0;
        }
        Enter(dest);
    }
}
