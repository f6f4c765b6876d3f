using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Makes short-lived effect objects: a template that carries a <see cref="RecycleSceneObject"/> is
/// served from its pool, anything else is copied plainly. The pools are kept for the whole run.
/// </summary>
public static class SceneObjectUtil
{
    /// <summary>The pool of each template.</summary>
    static readonly Dictionary<RecycleSceneObject, ObjectPool> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many pools are registered now.</summary>
    public static int PoolCount => pools.Count;

    /// <summary>A copy of the template at a position: a pooled one when the template is poolable.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(template);
        var recycle = template.GetComponent<RecycleSceneObject>();
        Log.Debug("Instantiate " + template.Name + ": " + (recycle?.ToString() ?? "null"));
        if (recycle != null) return GetObjectPool(recycle).NextObject(position).GameObject;
        var copy = Component.Instantiate(template, template.Parent);
        copy.Transform.Position = position;
        if (!copy.ActiveSelf) copy.SetActive(true);
        return copy;
    }

    /// <summary>Puts a pooled object back in its pool; destroys any other.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var recycle = obj.GetComponent<RecycleSceneObject>();
        if (recycle != null) recycle.Shutdown();
        else Component.Destroy(obj);
    }

    /// <summary>Forgets every pool, so none of an unloaded scene is used again.</summary>
    public static void clearAll() => pools.Clear();

    /// <summary>
    /// The pool of a template, made on first use beside the template (so the copies of a UI template
    /// draw on its canvas). A pool whose object went with its scene is replaced.
    /// </summary>
    public static ObjectPool GetObjectPool(RecycleSceneObject reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        if (pools.TryGetValue(reference, out var pool) && !pool.IsDestroyed && !pool.GameObject.IsDestroyed) return pool;
        // Entries of unloaded scenes point at nothing alive; they go when a new pool is made.
        foreach (var dead in pools.Where(p => p.Value.IsDestroyed || p.Value.GameObject.IsDestroyed).Select(p => p.Key).ToList())
            pools.Remove(dead);
        var template = reference.GameObject;
        var go = new GameObject(template.Name + "ObjectPool", template.Parent, ui: template.RectTransform != null);
        if (go.RectTransform is { } rt) rt.Stretch();
        pool = go.AddComponent<ObjectPool>();
        pool.template = reference;
        pools[reference] = pool;
        return pool;
    }
}
