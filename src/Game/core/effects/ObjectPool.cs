using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>The copies of one template; a copy is free while its object is hidden.</summary>
public sealed class ObjectPool : Component
{
    /// <summary>The template the copies are made from.</summary>
    public RecycleSceneObject? template;
    /// <summary>Every copy made, in creation order.</summary>
    public List<RecycleSceneObject> poolInstances = new();

    /// <summary>A free copy placed at the position (the last free one in creation order), or a new one; restarted.</summary>
    public RecycleSceneObject NextObject(Vector3 position)
    {
        RecycleSceneObject? free = null;
        // A copy destroyed by other means is dropped, never handed out again.
        poolInstances.RemoveAll(static c => c == null || c.IsDestroyed || c.GameObject.IsDestroyed);
        foreach (var copy in poolInstances)
        {
            if (copy.GameObject.ActiveSelf) continue;
            copy.Transform.Position = position;
            free = copy;
        }
        free ??= CreateInstance(position);
        free.Restart();
        return free;
    }

    /// <summary>A new copy of the template at the position, under the pool's object, hidden until restarted.</summary>
    public RecycleSceneObject CreateInstance(Vector3 position)
    {
        if (template == null) throw new InvalidOperationException("the pool " + GameObject.Name + " has no template");
        var go = Instantiate(template.GameObject, GameObject);
        go.SetActive(false);
        go.Transform.Position = position;
        var copy = go.GetComponent<RecycleSceneObject>()!;
        copy.Collect();
        poolInstances.Add(copy);
        return copy;
    }

    /// <inheritdoc />
    protected override void OnDisable() => poolInstances.Clear();
}
