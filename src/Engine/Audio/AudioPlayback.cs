namespace PillsAndBrains.Engine;

/// <summary>What a source is playing now. A copied source (Instantiate) starts silent with a fresh one.</summary>
internal sealed class AudioPlayback : IDeepCopy
{
    public AudioClip? Clip;
    public int Voice;
    public bool Playing, Paused, Tracked, Warned;
    public double Time;

    public object CopyFor(Func<object?, object?> map) => new AudioPlayback();
}
