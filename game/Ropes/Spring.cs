namespace Tallfen.Scripts.Ropes;

/// <summary>
/// The small damped oscillator behind a rope's whip: <see cref="Advance"/> pulls <see cref="Value"/> toward the
/// target with <c>strength</c> and brakes it with <c>damper</c>, all scaled by <c>speed</c>, by explicit steps. With
/// target 0 a kick of velocity makes a wave that dies out. A plain value holder; main thread.
/// </summary>
internal sealed class Spring
{
    public float strength;
    public float damper;
    public float target;
    public float velocity;
    public float value;
    public float speed = 1f;

    public float Value => value;

    public void SetValue(float v) => value = v;
    public void SetTarget(float t) => target = t;
    public void SetDamper(float d) => damper = d;
    public void SetStrength(float s) => strength = s;
    public void SetVelocity(float v) => velocity = v;
    public void SetSpeed(float s) => speed = s;

    public void Reset()
    {
        velocity = 0f;
        value = 0f;
    }

    public void Advance(float deltaTime)
    {
        velocity += speed * deltaTime * (strength * (target - value) - velocity * damper);
        value += speed * deltaTime * velocity;
    }
}
