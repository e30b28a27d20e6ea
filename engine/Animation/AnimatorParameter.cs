namespace Engine.Animation;

/// <summary>A named parameter and its value at start.</summary>
public sealed record AnimatorParameter(string Name, int Hash, AnimatorParameterType Type, float DefaultValue);
