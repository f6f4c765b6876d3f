namespace PillsAndBrains.Engine;

/// <summary>What a save file held when it was opened.</summary>
internal sealed class SaveLoadResult
{
    /// <summary>The rows that decoded.</summary>
    public List<KeyValuePair<string, StoredValue>> Rows { get; } = new();

    /// <summary>Keys whose rows could not be decoded and were left in the file.</summary>
    public List<string> Unreadable { get; } = new();
}
