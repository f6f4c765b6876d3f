using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The quality set-up of a phone build, as far as the desktop has it: frame rate, vertical sync and
/// anti-aliasing. Shadows do not exist here, and a desktop screen does not sleep on its own.
/// </summary>
public sealed class OdQualitySettings : Component
{
    const int FrameRate = 30;

    /// <summary>The quality level; the desktop has a single one, 0.</summary>
    public int qualityLevel;

    /// <inheritdoc />
    protected override void Awake()
    {
        Application.targetFrameRate = FrameRate;
        // Both are read when the window opens, so they tell the next window, not this one.
        Application.vSync = false;
        Application.antiAliasing = 0;
        Screen.sleepTimeout = NeverSleep;
    }

    /// <summary>The sleep timeout that keeps the screen on.</summary>
    public const int NeverSleep = -1;
}
