using System.Numerics;
using Engine;

/// <summary>Spins its object about its own axes by <see cref="speed"/> degrees per second, every frame or every
/// physics step as <see cref="updateMode"/> says. Main thread.</summary>
internal sealed class Rotate : Behaviour
{
    public Vector3 speed;
    public RotateUpdateMode updateMode = RotateUpdateMode.PerFrame;

    protected override void Update()
    {
        if (updateMode == RotateUpdateMode.PerFrame) Transform.Rotate(speed * Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (updateMode == RotateUpdateMode.PerPhysicsStep) Transform.Rotate(speed * Time.DeltaTime);
    }
}
