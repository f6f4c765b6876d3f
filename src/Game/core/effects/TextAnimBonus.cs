using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// A floating bonus amount: each time it shows it rises by <see cref="moveDis"/> over
/// <see cref="timeMove"/> seconds, fading out over the last part, then goes back to its pool (or is
/// destroyed when it is a plain copy).
/// </summary>
public sealed class TextAnimBonus : Component, IRecyle
{
    /// <summary>Rise in local units.</summary>
    public float moveDis;
    /// <summary>Seconds of the rise.</summary>
    public float timeMove;
    /// <summary>The rise has ended.</summary>
    public bool isStopped;

    Graphic[] _graphics = [];
    float[] _alphas = [];

    /// <inheritdoc />
    protected override void Awake()
    {
        _graphics = GameObject.GetComponentsInChildren<Graphic>(true).ToArray();
        _alphas = _graphics.Select(g => g.color.a).ToArray();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        isStopped = false;
        Tweens.Kill(Transform);
        for (int i = 0; i < _graphics.Length; i++)
        {
            Tweens.Kill(_graphics[i]);
            _graphics[i].color = _graphics[i].color.WithAlpha(_alphas[i]);
            // Fully there for most of the rise, gone at its end.
            Tweens.Fade(_graphics[i], 0f, timeMove * 0.4f).SetDelay(timeMove * 0.6f).SetEase(Ease.Linear);
        }
        Tweens.LocalMoveY(Transform, Transform.LocalPosition.Y + moveDis, timeMove).SetEase(Ease.Linear).OnComplete(Finished);
    }

    void Finished()
    {
        isStopped = true;
        // A pooled copy goes back to its pool; destroying it would leave a dead entry there.
        SceneObjectUtil.Destroy(GameObject);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Tweens.Kill(Transform);
        foreach (var g in _graphics) Tweens.Kill(g);
    }

    /// <inheritdoc />
    public void Restart() => isStopped = false;

    /// <inheritdoc />
    public void Shutdown() { }
}
