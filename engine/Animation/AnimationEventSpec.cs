namespace Engine.Animation;

/// <summary>A call into the animated object's components at a normalised time of a state's clip.</summary>
public sealed record AnimationEventSpec(float NormalizedTime, string Function);
