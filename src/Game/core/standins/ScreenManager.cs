using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Stand-in for the bottom menu on "ScreenManager": only what the main screen calls. The menu
/// with its six panels and badges replaces it.
/// </summary>
public sealed class ScreenManager : Component
{
    /// <summary>Index of the open menu panel; 99 = none.</summary>
    public int currentActiveScreen = 99;

    /// <summary>Opens menu panel NumScreen, or closes it when it is the open one.</summary>
    public void OnShowScreen(int NumScreen)
    {
        currentActiveScreen = currentActiveScreen == NumScreen ? 99 : NumScreen;
    }
}
