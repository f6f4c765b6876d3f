using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// Makes and runs tweens. They advance with the scaled frame time after the waiting routines, keep
/// running on hidden objects and die silently (no writes, no callbacks) once their object is
/// destroyed. A tween made during another's callback starts at the next frame.
/// </summary>
public static class Tweens
{
    /// <summary>The ease a tween has until <see cref="Tween.SetEase"/> says otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    const byte X = 1, Y = 2, Z = 4, XY = X | Y, XYZ = X | Y | Z;

    static readonly List<Tween> Running = new();
    static readonly List<Tween> Starting = new();
    static bool _playedAgain;

    /// <summary>Tweens alive now (running or about to start).</summary>
    public static int Count
    {
        get
        {
            int n = 0;
            foreach (var t in Running) if (t.IsActive && !t.Queued) n++;
            foreach (var t in Starting) if (t.IsActive) n++;
            return n;
        }
    }

    // ---- moves ------------------------------------------------------------------------------

    /// <summary>Moves the local position to a point.</summary>
    public static Tween LocalMove(Transform t, Vector3 to, float duration) => Move(t, Tween.Op.LocalMove, XYZ, to, duration);
    /// <summary>Moves the local x and y to a point, leaving z.</summary>
    public static Tween LocalMove(Transform t, Vector2 to, float duration) => Move(t, Tween.Op.LocalMove, XY, new Vector3(to, 0), duration);
    /// <summary>Moves the local x.</summary>
    public static Tween LocalMoveX(Transform t, float x, float duration) => Move(t, Tween.Op.LocalMove, X, new Vector3(x, 0, 0), duration);
    /// <summary>Moves the local y.</summary>
    public static Tween LocalMoveY(Transform t, float y, float duration) => Move(t, Tween.Op.LocalMove, Y, new Vector3(0, y, 0), duration);
    /// <summary>Moves the world position to a point.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => Move(t, Tween.Op.WorldMove, XYZ, to, duration);
    /// <summary>Moves the world x and y to a point, leaving z.</summary>
    public static Tween Move(Transform t, Vector2 to, float duration) => Move(t, Tween.Op.WorldMove, XY, new Vector3(to, 0), duration);
    /// <summary>Moves the world x.</summary>
    public static Tween MoveX(Transform t, float x, float duration) => Move(t, Tween.Op.WorldMove, X, new Vector3(x, 0, 0), duration);
    /// <summary>Moves the world y.</summary>
    public static Tween MoveY(Transform t, float y, float duration) => Move(t, Tween.Op.WorldMove, Y, new Vector3(0, y, 0), duration);

    static Tween Move(Transform t, Tween.Op op, byte axes, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Add(new Tween(TweenKind.Move, op, t, t.GameObject, null, axes, new Vector4(to, 0), duration));
    }

    // ---- rotation and scale -----------------------------------------------------------------

    /// <summary>Turns the local rotation about z to an angle in degrees, the long way if asked (0 to 720 turns twice).</summary>
    public static Tween RotateZ(Transform t, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Add(new Tween(TweenKind.Rotate, Tween.Op.Rotate, t, t.GameObject, null, 0, new Vector4(degrees, 0, 0, 0), duration));
    }

    /// <summary>Scales to the same factor on every axis.</summary>
    public static Tween Scale(Transform t, float scale, float duration) => Scale(t, new Vector3(scale), duration);

    /// <summary>Scales to a vector.</summary>
    public static Tween Scale(Transform t, Vector3 scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Add(new Tween(TweenKind.Scale, Tween.Op.Scale, t, t.GameObject, null, 0, new Vector4(scale, 0), duration));
    }

    // ---- alpha and colour -------------------------------------------------------------------

    /// <summary>Fades a graphic's alpha.</summary>
    public static Tween Fade(Graphic g, float alpha, float duration) => Paint(g, TweenKind.Fade, Tween.Op.FadeGraphic, new Vector4(alpha, 0, 0, 0), duration);
    /// <summary>Fades a group's alpha.</summary>
    public static Tween Fade(CanvasGroup g, float alpha, float duration) => Paint(g, TweenKind.Fade, Tween.Op.FadeGroup, new Vector4(alpha, 0, 0, 0), duration);
    /// <summary>Fades a sprite's alpha.</summary>
    public static Tween Fade(SpriteRenderer s, float alpha, float duration) => Paint(s, TweenKind.Fade, Tween.Op.FadeSprite, new Vector4(alpha, 0, 0, 0), duration);
    /// <summary>Blends a graphic's colour (alpha included) to another.</summary>
    public static Tween ColorTo(Graphic g, Color to, float duration) => Paint(g, TweenKind.Color, Tween.Op.ColorGraphic, new Vector4(to.r, to.g, to.b, to.a), duration);
    /// <summary>Blends a sprite's colour (alpha included) to another.</summary>
    public static Tween ColorTo(SpriteRenderer s, Color to, float duration) => Paint(s, TweenKind.Color, Tween.Op.ColorSprite, new Vector4(to.r, to.g, to.b, to.a), duration);

    static Tween Paint(Component c, TweenKind kind, Tween.Op op, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(c);
        return Add(new Tween(kind, op, c, c.GameObject, c, 0, to, duration));
    }

    // ---- values and calls -------------------------------------------------------------------

    /// <summary>Tweens any number through a getter (read at start) and a setter (called every frame).</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var owner = setter.Target as Component;
        return Add(new Tween(TweenKind.Value, Tween.Op.Value, null, owner?.GameObject, owner, 0, new Vector4(end, 0, 0, 0), duration, getter, setter));
    }

    /// <summary>
    /// Calls back after some seconds of game time. A method of a component (or a lambda using only
    /// that component) dies with it; tie any other callback with SetTarget.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var owner = callback.Target as Component;
        return Add(new Tween(TweenKind.Call, Tween.Op.Call, null, owner?.GameObject, owner, 0, default, seconds).SetEase(Ease.Linear).OnComplete(callback));
    }

    // ---- kill and query ---------------------------------------------------------------------

    /// <summary>
    /// Kills every tween of a target: a transform, graphic, group, sprite or the target given with
    /// SetTarget. A game object also takes the tweens of its transform and components. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false) => KillWhere(target, null, complete);

    /// <summary>Kills only one kind of tween on a target, so a new one can replace it instead of stacking.</summary>
    public static int Kill(object target, TweenKind kind, bool complete = false) => KillWhere(target, kind, complete);

    /// <summary>Kills every tween.</summary>
    public static void KillAll(bool complete = false)
    {
        for (int i = 0, n = Running.Count; i < n && i < Running.Count; i++) Running[i].Kill(complete);
        for (int i = 0, n = Starting.Count; i < n && i < Starting.Count; i++) Starting[i].Kill(complete);
    }

    /// <summary>True when a live tween belongs to the target (as <see cref="Kill(object, bool)"/> matches it).</summary>
    public static bool IsTweening(object target)
    {
        foreach (var t in Running) if (t.IsActive && Matches(t, target)) return true;
        foreach (var t in Starting) if (t.IsActive && Matches(t, target)) return true;
        return false;
    }

    static int KillWhere(object target, TweenKind? kind, bool complete)
    {
        if (target == null) return 0;
        int killed = 0;
        // Completing runs callbacks, which may add tweens; those land past the counted part.
        for (int i = 0, n = Running.Count; i < n && i < Running.Count; i++) killed += KillOne(Running[i], target, kind, complete);
        for (int i = 0, n = Starting.Count; i < n && i < Starting.Count; i++) killed += KillOne(Starting[i], target, kind, complete);
        return killed;
    }

    static int KillOne(Tween t, object target, TweenKind? kind, bool complete)
    {
        if (!t.IsActive || (kind.HasValue && t.Kind != kind.Value) || !Matches(t, target)) return 0;
        t.Kill(complete);
        return 1;
    }

    static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target) || ReferenceEquals(t.OwnerComponent, target);

    /// <summary>True when a callback belongs to a component that is gone.</summary>
    internal static bool CallbackGone(Delegate d) => d.Target is Component { IsDestroyed: true } or Component { PendingDestroy: true };

    // ---- the frame ---------------------------------------------------------------------------

    static Tween Add(Tween t)
    {
        t.Queued = true;
        Starting.Add(t);
        return t;
    }

    internal static void Requeue(Tween t)
    {
        Starting.Add(t);
        _playedAgain = true;
    }

    internal static void Tick(float dt)
    {
        // New tweens join here; ones made during this loop wait for the next frame.
        if (Starting.Count > 0)
        {
            // A tween played again may still have its old place here (killed and played again between
            // frames): it leaves that place and joins again once, as a new one would.
            if (_playedAgain) DropStale();
            _playedAgain = false;
            foreach (var t in Starting) t.Queued = false;
            Running.AddRange(Starting);
            Starting.Clear();
        }
        int n = Running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = Running[i];
            if (t.IsActive && !t.Queued) t.Advance(dt);
        }
        // A tween played again from a callback waits in the starting list; its old place here goes.
        DropStale();
    }

    static void DropStale()
    {
        int w = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.IsActive && !t.Queued) Running[w++] = t;
        }
        if (w < Running.Count) Running.RemoveRange(w, Running.Count - w);
    }

    internal static void Reset()
    {
        foreach (var t in Starting) t.Queued = false;
        _playedAgain = false;
        Running.Clear();
        Starting.Clear();
    }
}
