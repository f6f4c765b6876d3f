/*
 * Keeps the list of running animators and ticks them in list order, logging an exception from one
 * so that the rest still run. Each animator stores its index in Slot, with -1 meaning unlisted, so
 * Register and Unregister need no search. Removal only leaves a null hole, which keeps indexes
 * stable during a tick; Compact closes the holes after the loop. SendEvent turns a clip event into
 * reflection calls: Find picks and caches the method, and Invoke passes it the matching parameter.
 */
using System.Reflection;

namespace PillsAndBrains.Engine;

/// <summary>Ticks the live animators once a frame after the routines, and delivers their clip events.</summary>
internal static class AnimatorSystem
{
    /// <summary>
    /// For an entry that is not null, its Slot equals its index here; code that moves entries must
    /// update both.
    /// </summary>
    static readonly List<Animator?> Live = new();
    static int _dead;
    /// <summary>
    /// A null value records that the type has no fitting method, so a failed search is not
    /// repeated. Reset keeps this cache because it depends on types alone.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    static readonly HashSet<object> MissingLogged = new(ReferenceEqualityComparer.Instance);
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    internal static int Count => Live.Count - _dead;

    internal static void Register(Animator a)
    {
        if (a.Slot >= 0) return;
        a.Slot = Live.Count;
        Live.Add(a);
    }

    internal static void Unregister(Animator a)
    {
        if (a.Slot < 0) return;
        Live[a.Slot] = null;
        a.Slot = -1;
        _dead++;
    }

    internal static void Tick(float dt)
    {
        // Animators woken during this loop wait for the next frame.
        int n = Live.Count;
        for (int i = 0; i < n; i++)
        {
            var a = Live[i];
            if (a == null || !a.IsActiveAndEnabled || a.PendingDestroy || a.GameObject.PendingDestroy) continue;
            try { a.Tick(dt); }
            catch (Exception e) { Log.Error($"Animator on {a.GameObject} failed: {e}"); }
        }
        if (_dead > 0) Compact();
    }

    /// <summary>
    /// Slides live entries down in order and rewrites their slots: [A, null, C] becomes [A, C], and
    /// C's Slot goes from 2 to 1.
    /// </summary>
    static void Compact()
    {
        int w = 0;
        for (int i = 0; i < Live.Count; i++)
        {
            var a = Live[i];
            if (a == null) continue;
            a.Slot = w;
            Live[w++] = a;
        }
        Live.RemoveRange(w, Live.Count - w);
        _dead = 0;
    }

    internal static void Reset()
    {
        // Without the -1, a later Register of the same animator would return early and leave it
        // unlisted.
        foreach (var a in Live) if (a != null) a.Slot = -1;
        Live.Clear();
        _dead = 0;
        MissingLogged.Clear();
        Warned.Clear();
    }

    /// <summary>Logs a warning the first time a key is seen in this run.</summary>
    internal static void WarnOnce(string key, string text)
    {
        if (Warned.Add(key)) Log.Warning(text);
    }

    /// <summary>Calls the event's method on every component of the animator's object that has one.</summary>
    internal static void SendEvent(Animator a, AnimationClip clip, AnimationEvent e)
    {
        var go = a.GameObject;
        var comps = go.Components;
        bool found = false;
        // Handlers may add or remove components: n bounds the walk if the list grows, the Count
        // test if it shrinks.
        for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c.PendingDestroy) continue;
            var m = Find(c.GetType(), e.functionName);
            if (m == null) continue;
            found = true;
            Invoke(c, m, e);
            if (go.PendingDestroy || a.PendingDestroy) return;
        }
        if (!found && MissingLogged.Add(e))
            Log.Error($"Animation event \"{e.functionName}\" of clip \"{clip.name}\" has no receiver on {go}.");
    }

    static void Invoke(Component c, MethodInfo m, AnimationEvent e)
    {
        var ps = m.GetParameters();
        object?[]? args = null;
        if (ps.Length == 1)
        {
            var t = ps[0].ParameterType;
            // The casts box each value as its own type; a plain int/float conditional would widen
            // the int to float, which an int parameter rejects.
            object arg = t == typeof(string) ? e.stringParameter : t == typeof(int) ? (object)e.intParameter : (object)e.floatParameter;
            args = new[] { arg };
        }
        try { m.Invoke(c, args); }
        catch (TargetInvocationException ex) { Log.Error($"Animation event \"{e.functionName}\" on {c} failed: {ex.InnerException ?? ex}"); }
        catch (Exception ex) { Log.Error($"Animation event \"{e.functionName}\" on {c} failed: {ex}"); }
    }

    /// <summary>An instance method of that name taking nothing or one string, int or float; private ones of base types included.</summary>
    static MethodInfo? Find(Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks from the most derived type towards Component, so a derived method wins over a base
        // one; DeclaredOnly at each level is what brings private base methods into view.
        for (var t = type; t != null && t != typeof(Component) && found == null; t = t.BaseType)
            foreach (var m in t.GetMethods(F))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float))))
                {
                    found = m;
                    break;
                }
            }
        Methods[(type, name)] = found;
        return found;
    }
}
