namespace PillsAndBrains.Engine;

/// <summary>A flip-book track: shows the sprites one after another at a frame rate on an Image or a SpriteRenderer.</summary>
public sealed class SpriteFramesTrack : AnimationTrack
{
    readonly Sprite[] _frames;

    /// <summary>Frames shown at a rate (frames a second) on the object at a path.</summary>
    public SpriteFramesTrack(string path, IReadOnlyList<Sprite> frames, float frameRate) : base(path)
    {
        _frames = frames.ToArray();
        FrameRate = frameRate > 0 ? frameRate : 1f;
    }

    /// <summary>The frames in order.</summary>
    public IReadOnlyList<Sprite> Frames => _frames;
    /// <summary>Frames a second.</summary>
    public float FrameRate { get; }
    /// <summary>Seconds the frames take once through.</summary>
    public float Length => _frames.Length / FrameRate;

    /// <summary>The frame index shown at a clip time.</summary>
    public int FrameAt(float clipTime) => _frames.Length == 0 ? -1 : Math.Clamp((int)(clipTime * FrameRate + 1e-4f), 0, _frames.Length - 1);

    internal override void Apply(GameObject target, float clipTime, float normalized)
    {
        int i = FrameAt(clipTime);
        if (i < 0) return;
        var sprite = _frames[i];
        if (target.GetComponent<Image>() is { } img) img.sprite = sprite;
        else if (target.GetComponent<SpriteRenderer>() is { } sr) sr.sprite = sprite;
    }
}
