using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>Plays its object's "Anim" state every 3 to 7 s (a whole number picked anew each time).</summary>
public sealed class IconAnimScript : Component
{
    /// <summary>The animator state played.</summary>
    public const string AnimState = "Anim";

    // Routines stop with their object, so a shown-again icon starts its rhythm again.
    /// <inheritdoc />
    protected override void OnEnable() => StartCoroutine(Loop());

    IEnumerator Loop()
    {
        while (true)
        {
            yield return new WaitForSeconds(GameRandom.Range(3, 8));
            GetComponent<Animator>()?.Play(AnimState);
        }
    }
}
