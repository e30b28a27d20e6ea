using System.Numerics;
using Engine;
using Engine.Kits;

namespace Tallfen.Scripts.Components;

/// <summary>
/// Bounces a model's scale: every frame a damped spring of <see cref="frequency"/> and <see cref="dampingRatio"/>
/// moves <see cref="currentPos"/> towards <see cref="targetPos"/> over the frame time, and
/// <see cref="modelHolder"/> takes it as its local scale on all three axes. Scene data sets the target and kicks
/// the current value. Main thread.
/// </summary>
internal sealed class Spring : Behaviour
{
    public SpringCoefficients springParams;
    public GameObject? modelHolder;
    public float frequency = 15f;
    public float dampingRatio = 0.5f;
    public float targetPos;
    public float currentPos;
    public float vel;

    protected override void Awake() => springParams = SpringCoefficients.Identity;

    protected override void Update()
    {
        springParams = SpringCoefficients.Compute(Time.DeltaTime, frequency, dampingRatio);
        springParams.Step(ref currentPos, ref vel, targetPos);
        if (IsAlive(modelHolder)) modelHolder.Transform.LocalScale = new Vector3(currentPos);
    }

    public void OnReset() => vel = 0f;
}
