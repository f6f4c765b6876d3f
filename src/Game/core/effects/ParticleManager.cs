using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>Spawns its effect where "OnParticle" says; when its scene goes it forgets every pool.</summary>
public sealed class ParticleManager : Component
{
    /// <summary>The effect template.</summary>
    public GameObject? templates;

    /// <inheritdoc />
    protected override void OnEnable() => Listen<Vector3>(Messages.OnParticle, OnParticle);

    void OnParticle(Vector3 position)
    {
        if (templates != null) SceneObjectUtil.Instantiate(templates, position);
    }

    /// <inheritdoc />
    protected override void OnDisable() => SceneObjectUtil.clearAll();
}
