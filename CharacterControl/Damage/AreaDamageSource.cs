using Engine;

namespace Orvel.CharacterControl.Damage;

/// <summary>
/// A damage source that stays active for <see cref="Duration"/> seconds counted in physics steps: each step tests
/// the count before adding the step time, so it deactivates on the first step that begins above the duration (a
/// duration of 0: the second step). Main thread (physics steps).
/// </summary>
public class AreaDamageSource : DamageSource
{
    public float Duration;
    public float durationTimeCount;

    protected override void OnEnable()
    {
        base.OnEnable();
        durationTimeCount = 0f;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        durationTimeCount = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!Active) return;
        if (durationTimeCount > Duration)
        {
            Deactivate();
            return;
        }
        durationTimeCount += Time.FixedDeltaTime;
    }
}
