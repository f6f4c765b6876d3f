namespace PillsAndBrains.Engine;

/// <summary>
/// The changes handed to the writer thread in one go: each changed key with its value at hand-off
/// time, or <see cref="StoredValue.Deleted"/>. Built on the main thread and never touched there again,
/// so the writer reads it without locks. Committed as one transaction.
/// </summary>
internal sealed class SaveBatch
{
    public SaveBatch(KeyValuePair<string, StoredValue>[] changes) => Changes = changes;

    /// <summary>The changed keys and their values (Kind None for a deletion).</summary>
    public IReadOnlyList<KeyValuePair<string, StoredValue>> Changes { get; }
}
