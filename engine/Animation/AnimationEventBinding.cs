namespace Engine.Animation;

/// <summary>
/// An animation event bound into a state: at <see cref="NormalizedTime"/> of the state's clip (0..1, each loop
/// again) the animator calls the parameterless method <see cref="Function"/> on the enabled components of its
/// object, on the main thread, in event-time order.
/// </summary>
public sealed record AnimationEventBinding(float NormalizedTime, string Function);
