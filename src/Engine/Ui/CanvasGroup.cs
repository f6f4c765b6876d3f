namespace PillsAndBrains.Engine;

/// <summary>Fades and blocks a whole subtree of the UI.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    /// <summary>Opacity of everything below, multiplied down the tree.</summary>
    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>When false, taps pass through the subtree.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>When false, buttons below do not react.</summary>
    public bool interactable { get; set; } = true;
}

/// <summary>Clips everything below to this object's rectangle (scroll views).</summary>
public sealed class RectMask2D : Component
{
}
