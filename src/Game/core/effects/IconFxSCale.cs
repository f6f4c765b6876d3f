using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>A counter's icon that swells and settles each time a pickup of its kind reaches it.</summary>
public sealed class IconFxSCale : Component
{
    /// <summary>The counter's pickup kind ("Cash" or "RocketFuel"); its big kind pulses it too.</summary>
    public string nameIcon = "";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Listen(Messages.OnAnimate_(nameIcon), Pulse);
        Listen(Messages.OnAnimate_(nameIcon + "_Big"), Pulse);
    }

    void Pulse()
    {
        // Coins land a few frames apart: each starts the pulse again rather than stacking on the last.
        Tweens.Kill(Transform, TweenKind.Scale);
        Tweens.Scale(Transform, 1.3f, 0.2f).OnComplete(() => Tweens.Scale(Transform, 1f, 0.2f));
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Tweens.Kill(Transform, TweenKind.Scale);
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
