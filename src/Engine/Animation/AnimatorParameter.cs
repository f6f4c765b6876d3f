namespace PillsAndBrains.Engine;

/// <summary>A parameter of a controller, with its value when an animator starts.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
