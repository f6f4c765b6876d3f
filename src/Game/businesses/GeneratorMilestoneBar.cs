using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The milestone bar under a card's level: how far the level has come from the last milestone passed
/// towards the next. A milestone just reached shows the bar full for a moment, then empty.
/// </summary>
public sealed class GeneratorMilestoneBar : IDeepCopy
{
    /// <summary>Seconds after the card comes up before the bar first updates.</summary>
    public const float StartDelay = 3f;

    /// <summary>Seconds a reached milestone keeps the bar full before it empties.</summary>
    public const float FlashSeconds = 1f;

    static readonly WaitForSeconds StartWait = new(StartDelay);
    static readonly WaitForSeconds FlashWait = new(FlashSeconds);

    Image? _fill;
    Coroutine? _backFill;

    /// <summary>True while a reached milestone is showing; the bar empties at the end of the flash.</summary>
    public bool Flashing { get; set; }

    /// <summary>The bar's fill now (0 to 1).</summary>
    public float Amount => _fill?.fillAmount ?? 0;

    /// <summary>Takes the bar's fill image.</summary>
    public void Attach(Image? fill) => _fill = fill;

    /// <summary>Forgets the running flash; the disabled card's routines are gone.</summary>
    public void Stop() => _backFill = null;

    /// <summary>
    /// The fill for a level, given the milestone levels in ascending order and how many of them were
    /// passed, and whether a milestone is just reached (the bar then flashes).
    /// </summary>
    public static (float fill, bool reached) Progress(int[] table, int passed, int level)
    {
        // Every milestone reached: the saved index says so even before the milestone component has heard a reset.
        if (passed >= table.Length) return (1, false);
        int progress, span;
        if (passed < 1)
        {
            progress = level;
            span = table[0];
        }
        else
        {
            progress = level - table[passed - 1];
            span = table[passed] - table[passed - 1];
        }
        // A table that repeats a level has nothing to fill: show it full rather than divide by nothing.
        float fill = span <= 0 ? 1 : Math.Clamp((1f / span) * progress, 0f, 1f);
        if (fill == 0) return (1, true);
        return (fill, fill == 1);
    }

    /// <summary>Shows the progress of a level; a reached milestone flashes through the owner's routine.</summary>
    public void Show(Component owner, int[] table, int passed, int level)
    {
        var (fill, reached) = Progress(table, passed, level);
        Flashing = false;
        if (reached)
        {
            Flashing = true;
            if (owner.IsActiveAndEnabled)
            {
                if (_backFill != null) owner.StopCoroutine(_backFill);
                _backFill = owner.StartCoroutine(BackFill());
            }
        }
        Set(fill);
    }

    /// <summary>Empties a flashed bar after a moment, unless the bar moved on meanwhile.</summary>
    public IEnumerator BackFill()
    {
        yield return FlashWait;
        _backFill = null;
        if (Flashing) Set(0);
    }

    /// <summary>Waits for the card to come up, then runs the update.</summary>
    public static IEnumerator AfterStart(Action update)
    {
        yield return StartWait;
        update();
    }

    void Set(float amount)
    {
        if (_fill != null) _fill.fillAmount = amount;
    }

    /// <inheritdoc />
    public object CopyFor(Func<object?, object?> map)
    {
        var copy = (GeneratorMilestoneBar)MemberwiseClone();
        copy._fill = (Image?)map(_fill);
        copy._backFill = null;
        return copy;
    }
}
