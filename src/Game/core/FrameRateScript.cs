using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>Sets the frame rate the host aims for.</summary>
public sealed class FrameRateScript : Component
{
    /// <summary>Frames a second to aim for.</summary>
    public int numFrameRate = 30;

    /// <inheritdoc />
    protected override void Start() => Application.targetFrameRate = numFrameRate;
}
