namespace Engine.Animation;

/// <summary>One test on a parameter; all conditions of a transition must hold.</summary>
public readonly record struct AnimatorCondition(int ParameterHash, ConditionMode Mode, float Threshold);
