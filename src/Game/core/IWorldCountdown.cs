namespace PillsAndBrains.Game.Core;

/// <summary>
/// A countdown that resumes from its world's stamp ("sysString_" + the world): while the player is in
/// that world the clock moves the stamp every few seconds, and asks every countdown of the world to save
/// its time left in the same frame, so that after a kill the saved time left and the stamp still agree.
/// </summary>
public interface IWorldCountdown
{
    /// <summary>Saves the time left as it stands now.</summary>
    void SaveCountdown();
}
