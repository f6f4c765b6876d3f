namespace PillsAndBrains.Engine;

/// <summary>
/// What an animator is doing right now. A copied animator (Instantiate) gets a fresh one, so the copy
/// starts from its default state instead of sharing the original's.
/// </summary>
internal sealed class AnimatorPlayback : IDeepCopy
{
    public AnimatorState? State;
    public double Time;
    public bool Fresh;
    public int Version;
    public float[] Values = Array.Empty<float>();
    public AnimatorController? ValuesFor;
    public string? PendingState;
    public int Slot = -1;
    public readonly Dictionary<string, GameObject?> Paths = new(StringComparer.Ordinal);

    public object CopyFor(Func<object?, object?> map) => new AnimatorPlayback();
}
