namespace PillsAndBrains.Desktop;

/// <summary>Another copy of the game holds the data folder; this one must leave its save alone.</summary>
public sealed class GameAlreadyRunningException : InvalidOperationException
{
    /// <summary>Names the folder the other copy holds.</summary>
    public GameAlreadyRunningException(string folder)
        : base("Pills & Brains is already running with the save in " + folder + ". Close that game first; this one leaves the save as it is.")
    {
        Folder = folder;
    }

    /// <summary>The data folder held by the other copy.</summary>
    public string Folder { get; }
}
