using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Stand-in for the ad profit boost on "TimeManager": only the daily video count the main screen
/// reads to pick its boost offer. The boost timer replaces it.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>Boost videos left today in this world.</summary>
    public int adMultiplierLimit = 6;
}
