using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// One running tween, made by <see cref="Tweens"/>. Options are set fluently right after creation;
/// the start value is read when the tween starts (its first tick after the delay), so options set in
/// the same frame all apply.
/// </summary>
public sealed class Tween
{
    internal enum Op : byte { LocalMove, WorldMove, Rotate, Scale, FadeGraphic, FadeGroup, FadeSprite, ColorGraphic, ColorSprite, Value, Call }

    const double Epsilon = 1e-6;

    readonly Op _op;
    readonly object? _subject;
    readonly byte _axes;
    readonly Func<float>? _getter;
    readonly Action<float>? _setter;
    Vector4 _from, _to, _end;
    readonly double _duration;
    double _delayLeft, _position;
    int _loops = 1;
    LoopType _loopType;
    Ease _ease = Tweens.DefaultEase;
    bool _relative, _started, _paused;
    Action? _onComplete;
    /// <summary>Waiting in the list of tweens to start; a place it still has in the running list (played again) is passed over.</summary>
    internal bool Queued;

    internal Tween(TweenKind kind, Op op, object? subject, GameObject? owner, Component? ownerComponent, byte axes, Vector4 to, float duration,
        Func<float>? getter = null, Action<float>? setter = null)
    {
        Kind = kind;
        _op = op;
        _subject = subject;
        Target = subject;
        Owner = owner;
        OwnerComponent = ownerComponent;
        _axes = axes;
        _to = _end = to;
        _duration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
        _getter = getter;
        _setter = setter;
    }

    /// <summary>What the tween changes.</summary>
    public TweenKind Kind { get; }
    /// <summary>What the tween is filed under for <see cref="Tweens.Kill(object, bool)"/>: the transform, graphic... it changes, or what <see cref="SetTarget"/> gave.</summary>
    public object? Target { get; private set; }
    /// <summary>A free tag for the caller.</summary>
    public object? Id { get; set; }
    /// <summary>True until the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>True while paused with <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;
    /// <summary>Seconds of one cycle.</summary>
    public float Duration => (float)_duration;

    /// <summary>The object whose destruction ends the tween silently.</summary>
    internal GameObject? Owner { get; private set; }
    /// <summary>The component written to (or the callback's owner), whose destruction also ends it.</summary>
    internal Component? OwnerComponent { get; private set; }

    /// <summary>Sets the ease curve (OutQuad when not set).</summary>
    public Tween SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>Waits this many seconds before starting; the start value is read after the wait.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started) _delayLeft = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
        return this;
    }

    /// <summary>Plays the cycle this many times in all (-1 for ever); a yoyo goes there and back in two cycles.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!_started) _relative = relative;
        return this;
    }

    /// <summary>Files the tween under another target (a delayed call under the component that made it, say).</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        if (Owner == null)
        {
            if (target is GameObject go) Owner = go;
            else if (target is Component c) { Owner = c.GameObject; OwnerComponent = c; }
            else if (target is Transform t) Owner = t.GameObject;
        }
        return this;
    }

    /// <summary>Sets the callback run once after the last cycle (replaces an earlier one).</summary>
    public Tween OnComplete(Action? callback) { _onComplete = callback; return this; }

    /// <summary>Stops the tween; with complete, it first jumps to its end value and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsActive = false;
    }

    /// <summary>Jumps to the end value, runs the completion callback and ends the tween.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (OwnerGone) { IsActive = false; return; }
        if (!_started && !Begin()) return;
        Finish();
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause() => _paused = true;

    /// <summary>Lets a paused tween go on.</summary>
    public void Play() => _paused = false;

    /// <summary>Goes back to the start value and plays again from there.</summary>
    public void Restart()
    {
        if (!IsActive) return;
        _paused = false;
        if (!_started) return;
        _position = 0;
        Write(0f);
    }

    /// <summary>
    /// Plays a tween that completed or was killed once more, with its ease, loops and callback, from
    /// the value its target has when it starts again, after a delay: a move repeated for ever keeps one
    /// tween instead of making one each time. It starts at the next frame; a live tween is left as it is.
    /// </summary>
    public Tween PlayAgain(float delay = 0) => PlayAgainTo(_end.X, delay);

    /// <summary>
    /// <see cref="PlayAgain"/> toward another end value: the x of the end (all there is of a one-axis
    /// move, a fade, a turn or a number), the rest kept.
    /// </summary>
    public Tween PlayAgainTo(float end, float delay = 0)
    {
        if (IsActive) return this;
        _end.X = end;
        _to = _end;
        _started = false;
        _paused = false;
        _position = 0;
        IsActive = true;
        SetDelay(delay);
        if (!Queued)
        {
            Queued = true;
            Tweens.Requeue(this);
        }
        return this;
    }

    bool OwnerGone =>
        (Owner != null && (Owner.IsDestroyed || Owner.PendingDestroy)) ||
        (OwnerComponent != null && (OwnerComponent.IsDestroyed || OwnerComponent.PendingDestroy));

    /// <summary>Moves the tween on by one frame.</summary>
    internal void Advance(double dt)
    {
        if (_paused) return;
        if (OwnerGone) { IsActive = false; return; }
        if (!_started)
        {
            if (_delayLeft > Epsilon)
            {
                _delayLeft -= dt;
                if (_delayLeft > Epsilon) return;
                dt = -_delayLeft; // what is left of this frame after the wait counts toward the tween
                if (dt < 0) dt = 0;
            }
            if (!Begin()) return;
        }
        _position += dt;
        if (_duration <= 0 || (_loops > 0 && _position >= _duration * _loops - Epsilon))
        {
            Finish();
            return;
        }
        double cycles = Math.Floor(_position / _duration);
        float t = (float)((_position - cycles * _duration) / _duration);
        if (_loopType == LoopType.Yoyo && ((long)cycles & 1) == 1) t = 1f - t;
        if (!Write(Easing.Evaluate(_ease, t))) IsActive = false;
    }

    /// <summary>Reads the start value; false when that failed and the tween died.</summary>
    bool Begin()
    {
        _started = true;
        _delayLeft = 0;
        try { _from = Read(); }
        catch (Exception e)
        {
            Log.Error($"Tween on {Describe()} could not read its start value: {e}");
            IsActive = false;
            return false;
        }
        if (_relative) _to += _from;
        return true;
    }

    void Finish()
    {
        // A yoyo with an even number of cycles comes home to where it started.
        bool home = _loopType == LoopType.Yoyo && _loops > 0 && (_loops & 1) == 0;
        bool wrote = Write(home ? 0f : 1f);
        IsActive = false;
        if (!wrote) return;
        var cb = _onComplete;
        if (cb == null || Tweens.CallbackGone(cb)) return;
        try { cb(); }
        catch (Exception e) { Log.Error($"Tween callback on {Describe()} failed: {e}"); }
    }

    string Describe() => Target?.ToString() ?? Owner?.ToString() ?? Kind.ToString();

    Vector4 Read()
    {
        switch (_op)
        {
            case Op.LocalMove: return new Vector4(((Transform)_subject!).LocalPosition, 0);
            case Op.WorldMove: return new Vector4(((Transform)_subject!).Position, 0);
            case Op.Rotate: return new Vector4(((Transform)_subject!).LocalRotationZ, 0, 0, 0);
            case Op.Scale: return new Vector4(((Transform)_subject!).LocalScale, 0);
            case Op.FadeGraphic: return new Vector4(((Graphic)_subject!).color.a, 0, 0, 0);
            case Op.FadeGroup: return new Vector4(((CanvasGroup)_subject!).alpha, 0, 0, 0);
            case Op.FadeSprite: return new Vector4(((SpriteRenderer)_subject!).color.a, 0, 0, 0);
            case Op.ColorGraphic: return ToVector(((Graphic)_subject!).color);
            case Op.ColorSprite: return ToVector(((SpriteRenderer)_subject!).color);
            case Op.Value: return new Vector4(_getter!(), 0, 0, 0);
            default: return default;
        }
    }

    /// <summary>Writes the value at an eased progress; false when the write threw (logged).</summary>
    bool Write(float e)
    {
        if (_op == Op.Call) return true;
        // a*(1-e) + b*e lands exactly on a at 0 and on b at 1.
        var v = _from * (1f - e) + _to * e;
        try
        {
            switch (_op)
            {
                case Op.LocalMove: { var t = (Transform)_subject!; t.LocalPosition = Mask(t.LocalPosition, v); break; }
                case Op.WorldMove: { var t = (Transform)_subject!; t.Position = Mask(t.Position, v); break; }
                case Op.Rotate: ((Transform)_subject!).LocalRotationZ = v.X; break;
                case Op.Scale: ((Transform)_subject!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case Op.FadeGraphic: { var g = (Graphic)_subject!; g.color = g.color.WithAlpha(v.X); break; }
                case Op.FadeGroup: ((CanvasGroup)_subject!).alpha = v.X; break;
                case Op.FadeSprite: { var s = (SpriteRenderer)_subject!; s.color = s.color.WithAlpha(v.X); break; }
                case Op.ColorGraphic: ((Graphic)_subject!).color = new Color(v.X, v.Y, v.Z, v.W); break;
                case Op.ColorSprite: ((SpriteRenderer)_subject!).color = new Color(v.X, v.Y, v.Z, v.W); break;
                case Op.Value: _setter!(v.X); break;
            }
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Tween on {Describe()} failed: {ex}");
            return false;
        }
    }

    // Moves write only their own axes, so an x tween and a y tween can share a transform.
    Vector3 Mask(Vector3 current, Vector4 v) => new(
        (_axes & 1) != 0 ? v.X : current.X,
        (_axes & 2) != 0 ? v.Y : current.Y,
        (_axes & 4) != 0 ? v.Z : current.Z);

    static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
}
