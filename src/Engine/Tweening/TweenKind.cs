namespace PillsAndBrains.Engine;

/// <summary>What a tween changes; lets a caller kill one kind on a target and replace it.</summary>
public enum TweenKind
{
    /// <summary>Position (local or world).</summary>
    Move,
    /// <summary>Rotation about z.</summary>
    Rotate,
    /// <summary>Scale.</summary>
    Scale,
    /// <summary>Alpha of a graphic, group or sprite.</summary>
    Fade,
    /// <summary>Whole colour of a graphic or sprite.</summary>
    Color,
    /// <summary>A number through a getter and a setter.</summary>
    Value,
    /// <summary>A delayed call.</summary>
    Call,
}
