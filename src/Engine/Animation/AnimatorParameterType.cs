namespace PillsAndBrains.Engine;

/// <summary>The type of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>True or false.</summary>
    Bool,
    /// <summary>A one-time signal, cleared by the transition it fires.</summary>
    Trigger,
}
