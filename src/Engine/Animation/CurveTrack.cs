using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>A track that drives a transform or alpha value along a curve of clip time.</summary>
public sealed class CurveTrack : AnimationTrack
{
    /// <summary>A curve for a property of the object at a path.</summary>
    public CurveTrack(string path, AnimatedProperty property, AnimationCurve curve) : base(path)
    {
        Property = property;
        Curve = curve;
    }

    /// <summary>What the curve drives.</summary>
    public AnimatedProperty Property { get; }
    /// <summary>The values over clip time.</summary>
    public AnimationCurve Curve { get; }

    internal override void Apply(GameObject target, float clipTime, float normalized)
    {
        float v = Curve.Evaluate(clipTime);
        var t = target.Transform;
        switch (Property)
        {
            case AnimatedProperty.LocalPositionX: { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; break; }
            case AnimatedProperty.LocalPositionY: { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; break; }
            case AnimatedProperty.Scale: t.LocalScale = new Vector3(v); break;
            case AnimatedProperty.ScaleX: { var s = t.LocalScale; s.X = v; t.LocalScale = s; break; }
            case AnimatedProperty.ScaleY: { var s = t.LocalScale; s.Y = v; t.LocalScale = s; break; }
            case AnimatedProperty.RotationZ: t.LocalRotationZ = v; break;
            case AnimatedProperty.Alpha:
                if (target.GetComponent<Graphic>() is { } g) g.color = g.color.WithAlpha(v);
                else if (target.GetComponent<SpriteRenderer>() is { } sr) sr.color = sr.color.WithAlpha(v);
                else if (target.GetComponent<CanvasGroup>() is { } cg) cg.alpha = v;
                break;
        }
    }
}
