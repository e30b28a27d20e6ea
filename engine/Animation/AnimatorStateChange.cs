namespace Engine.Animation;

/// <summary>What an animator reports about a state change.</summary>
public readonly record struct AnimatorStateChange(int Layer, AnimatorState? From, AnimatorState To, float FromNormalizedTime);
