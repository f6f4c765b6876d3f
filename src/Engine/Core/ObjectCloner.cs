/*
 * Copies a template object tree in two passes that share one map from each original to its copy.
 * The first pass builds the new objects and attaches shallow copies of their components, which
 * still hold the template's references. The second goes through the fields of those components,
 * pointing references at the mapped copies and giving arrays and lists storage of their own. The
 * order matters because a component may refer to an object that is copied after it.
 */
using System.Collections;
using System.Reflection;

namespace PillsAndBrains.Engine;

/// <summary>A value that needs its own copy when its component is copied (events, tables).</summary>
public interface IDeepCopy
{
    /// <summary>A copy for the copied object; references into the copied tree are mapped with the function.</summary>
    object CopyFor(Func<object?, object?> map);
}

/// <summary>
/// Deep-copies an object tree with its components and their values. References to objects and
/// components inside the copied tree point at their copies; arrays and lists get their own storage.
/// </summary>
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    internal static GameObject Clone(GameObject template, GameObject? parent)
    {
        // Keys are compared by identity, so a type that overrides Equals cannot merge two
        // originals into one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CloneTree(template, parent, map, pairs);
        // A reference missing from the map comes back unchanged: a field naming a child of the
        // template gets the copied child, one naming an object outside the tree keeps that same
        // object.
        object? Map(object? v) => v != null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var (from, to) in pairs) FixFields(to, Map);
        return copy;
    }

    static GameObject CloneTree(GameObject src, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name, parent, src.RectTransform != null) { Tag = src.Tag };
        dst.Transform.CopyFrom(src.Transform);
        if (!src.ActiveSelf) SetInactiveQuietly(dst);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src._components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.ShallowCopy();
            cc.ResetForCopy();
            cc.Attach(dst);
            // Added straight to the list because AddComponent would wake a component on a live
            // object while its fields still refer to the template.
            dst._components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var ch in src.Children)
            if (!ch.IsDestroyed) CloneTree(ch, dst, map, pairs);
        return dst;
    }

    static void SetInactiveQuietly(GameObject go)
    {
        // The copy has no components yet, so switching it off wakes or sleeps nothing.
        go.SetActive(false);
    }

    static void FixFields(Component c, Func<object?, object?> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = CopyValue(v, map);
            // Unchanged values, boxed numbers and structs included, come back as the same instance
            // and need no write.
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    static object? CopyValue(object v, Func<object?, object?> map)
    {
        switch (v)
        {
            case GameObject or Component or Transform: return map(v);
            case string: return v;
            case IDeepCopy d: return d.CopyFor(map);
            case Array a:
                {
                    var copy = (Array)a.Clone();
                    // For value-type elements the clone alone is enough; reference elements are
                    // still the template's and are copied one by one.
                    if (!a.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++)
                        {
                            var e = copy.GetValue(i);
                            if (e != null) copy.SetValue(CopyValue(e, map), i);
                        }
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) copy.Add(e == null ? null : CopyValue(e, map));
                    return copy;
                }
            // Anything else, such as a dictionary or a delegate, stays shared with the template.
            default: return v;
        }
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (FieldCache.TryGetValue(t, out var fs)) return fs;
        var list = new List<FieldInfo>();
        // Private fields of a base class are not reported for a derived type, so each level is
        // read separately, stopping before Component.
        for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || f.FieldType.IsArray || typeof(IList).IsAssignableFrom(f.FieldType) || typeof(IDeepCopy).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        fs = list.ToArray();
        FieldCache[t] = fs;
        return fs;
    }
}
