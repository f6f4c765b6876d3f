using System.Collections;
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// A hint's arrow: a second after its hint shows it appears at the height of <see cref="arrowObj"/> and
/// nudges sideways, back and forth, for as long as the hint stays.
/// </summary>
public sealed class ArrowLocation : Component
{
    /// <summary>Pixels of the nudge.</summary>
    public const float Nudge = 10f;
    /// <summary>Seconds of one nudge.</summary>
    public const float NudgeSeconds = 0.5f;
    /// <summary>Seconds before the arrow appears.</summary>
    public const float ShowDelay = 1f;

    /// <summary>The object whose local height the arrow takes.</summary>
    public GameObject? arrowObj;

    Vector3 _home;
    bool _homeKept;

    /// <inheritdoc />
    protected override void Awake()
    {
        _home = Transform.LocalPosition;
        _homeKept = true;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image) image.Enabled = false;
        StartCoroutine(Appear());
    }

    // Every show starts from the arrow's own place, so the nudges never add up.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        Tweens.Kill(Transform);
        if (_homeKept) Transform.LocalPosition = _home;
    }

    IEnumerator Appear()
    {
        yield return new WaitForSeconds(ShowDelay);
        if (GetComponent<Image>() is { } image) image.Enabled = true;
        if (arrowObj != null)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, arrowObj.Transform.LocalPosition.Y, p.Z);
        }
        Tweens.LocalMoveX(Transform, Transform.LocalPosition.X + Nudge, NudgeSeconds).SetEase(Ease.Linear).SetLoops(999, LoopType.Yoyo);
    }
}
