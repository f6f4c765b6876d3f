using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Marks a template as poolable and drives its copies: a copy goes back to its pool by itself once
/// its particles have all died, or once its floating text has finished.
/// </summary>
public sealed class RecycleSceneObject : Component
{
    /// <summary>The other components of the object that hear of restarts and shutdowns.</summary>
    public List<IRecyle> recycleComponents = new();

    ParticleSystem? _particles;
    TextAnimBonus? _text;

    /// <inheritdoc />
    protected override void Awake() => Collect();

    internal void Collect()
    {
        recycleComponents = GameObject.Components.OfType<IRecyle>().ToList();
        _particles = GetComponent<ParticleSystem>();
        _text = GetComponent<TextAnimBonus>();
    }

    /// <summary>Takes the object into use.</summary>
    public void Restart()
    {
        GameObject.SetActive(true);
        foreach (var c in recycleComponents) c.Restart();
    }

    /// <summary>Puts the object back in the pool.</summary>
    public void Shutdown()
    {
        GameObject.SetActive(false);
        foreach (var c in recycleComponents) c.Shutdown();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_particles != null && _particles.isStopped) SceneObjectUtil.Destroy(GameObject);
        else if (_text != null && _text.isStopped) SceneObjectUtil.Destroy(GameObject);
    }

    /// <summary>Not called by the game.</summary>
    public void ClearRecycle() => Log.Info("clear recycle");
}
