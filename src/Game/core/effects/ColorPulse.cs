using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>Blends its image's colour from one colour to another and back every 2 s.</summary>
public sealed class ColorPulse : Component
{
    /// <summary>Seconds of one pulse, there and back.</summary>
    public const float Period = 2f;

    /// <summary>The colour at the start of a pulse.</summary>
    public Color origColor = Color.white;
    /// <summary>The colour at its middle.</summary>
    public Color blinkColor = Color.white;

    Graphic? _graphic;

    /// <summary>How far into the blend the pulse is at that time: 0, up to 1 at half the period, back to 0.</summary>
    public static float Wave(float seconds)
    {
        float phase = seconds / Period % 1f;
        return 1f - MathF.Abs(2f * phase - 1f);
    }

    /// <inheritdoc />
    protected override void Awake() => _graphic = GetComponent<Graphic>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_graphic != null) _graphic.color = Color.Lerp(origColor, blinkColor, Wave(Time.realtimeSinceStartup));
    }
}
