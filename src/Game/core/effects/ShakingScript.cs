using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Shakes an icon for <see cref="timerFloat"/> seconds, rests for 20 s, and again: its looping
/// rotation tween is paused while it rests.
/// </summary>
public sealed class ShakingScript : Component
{
    /// <summary>Seconds of rest between two shakes.</summary>
    public const float RestSeconds = 20f;

    /// <summary>Seconds of shaking (counts down while it shakes).</summary>
    public float timerFloat = 20f;
    /// <summary>The shaking time to restore.</summary>
    public float tempTime;
    /// <summary>Shaking now.</summary>
    public bool StartAnim;
    /// <summary>The shake's swing either side, degrees.</summary>
    public float swingDegrees = 10f;
    /// <summary>Seconds of one swing from one side to the other.</summary>
    public float swingSeconds = 0.12f;

    Tween? _shake;

    /// <summary>The shake's tween, while it is alive.</summary>
    public Tween? Shake => _shake;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        StartAnim = true;
        tempTime = timerFloat;
        Transform.LocalRotationZ = -swingDegrees;
        _shake?.Kill();
        _shake = Tweens.RotateZ(Transform, swingDegrees, swingSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!StartAnim) return;
        timerFloat -= Time.deltaTime;
        if (timerFloat >= 0) return;
        StartAnim = false;
        timerFloat = tempTime;
        _shake?.Pause();
        Transform.LocalRotationZ = 0;
        StartCoroutine(Rest());
    }

    IEnumerator Rest()
    {
        yield return new WaitForSeconds(RestSeconds);
        Transform.LocalRotationZ = -swingDegrees;
        _shake?.Restart();
        StartAnim = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _shake?.Kill();
        _shake = null;
        timerFloat = tempTime;
        Transform.LocalRotationZ = 0;
    }
}
