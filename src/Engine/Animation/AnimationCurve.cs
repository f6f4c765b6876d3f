namespace PillsAndBrains.Engine;

/// <summary>Values over time, straight lines between keys; before the first key and after the last it holds.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] _keys;

    /// <summary>A curve through the keys (sorted by time here).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> keys => _keys;

    /// <summary>The value at a time.</summary>
    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0;
        if (time <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (time > k[i].time) continue;
            var a = k[i - 1];
            var b = k[i];
            float span = b.time - a.time;
            if (span <= 0) return b.value;
            float t = (time - a.time) / span;
            return a.value * (1 - t) + b.value * t;
        }
        return k[^1].value;
    }

    /// <summary>A straight line from one value to another.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
}
