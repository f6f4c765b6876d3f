using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Activities;

/// <summary>A hint's pointing hand: every few seconds (3 to 9, at random) it plays its tap "Anim".</summary>
public sealed class HandAnimScript : Component
{
    /// <summary>The animation state of one tap.</summary>
    public const string AnimState = "Anim";

    // Started at every show: a hidden hand's routine stops, and it must tap again once its hint is back.
    /// <inheritdoc />
    protected override void OnEnable() => StartCoroutine(Tap());

    IEnumerator Tap()
    {
        while (true)
        {
            yield return new WaitForSeconds(GameRandom.Range(3, 10));
            GetComponent<Animator>()?.Play(AnimState);
            yield return new WaitForSeconds(1f);
        }
    }
}
