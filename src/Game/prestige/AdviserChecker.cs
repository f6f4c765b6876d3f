using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// Looks for advice every five seconds and makes the tip buttons blink while there is some: their
/// colour runs from the resting colour to the blink colour and back every two seconds.
/// </summary>
public sealed class AdviserChecker : Component
{
    /// <summary>Seconds between two looks.</summary>
    public const float CheckSeconds = 5f;
    /// <summary>Seconds of one blink, there and back.</summary>
    public const float BlinkPeriod = 2f;

    /// <summary>The check runs while this is set.</summary>
    public bool checkIfcanServe = true;
    /// <summary>Advice exists: the tip buttons blink.</summary>
    public bool hasAdvise;
    /// <summary>The tip buttons' images.</summary>
    public Image?[] TipBtn = [];
    /// <summary>Resting colour of the tip buttons.</summary>
    public Color origColor = Color.white;
    /// <summary>The other end of the blink.</summary>
    public Color blinkColor = new(1, 0.85f, 0.2f, 1);

    static readonly WaitForSeconds CheckWait = new(CheckSeconds);

    /// <inheritdoc />
    protected override void Start()
    {
        hasAdvise = false;
        StartCoroutine(Check());
    }

    IEnumerator Check()
    {
        var advisor = GetComponent<AdvisorScript>();
        while (checkIfcanServe)
        {
            hasAdvise = advisor != null && advisor.OnCheckCanAdvise();
            if (!hasAdvise) Tint(origColor);
            yield return CheckWait;
            yield return null;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!hasAdvise) return;
        // A triangle wave 0 -> 1 -> 0 over the period, on the time since the app started.
        float t = Time.realtimeSinceStartup % BlinkPeriod / BlinkPeriod;
        float k = t < 0.5f ? t * 2 : 2 - t * 2;
        Tint(Color.Lerp(origColor, blinkColor, k));
    }

    void Tint(Color c)
    {
        foreach (var image in TipBtn)
            if (image != null) image.color = c;
    }
}
