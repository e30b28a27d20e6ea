using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Rendering;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.Ropes;

/// <summary>
/// Draws one rope of a swing (left or right end) as a line of <see cref="quality"/> + 1 points that whips out from
/// the rope's object toward its end with a decaying sine wave (<see cref="spring"/>, shaped along the rope by
/// <see cref="affectCurve"/>); the tip travels to the end over a few frames. Not swinging, the line has no points.
/// The wave never advances by more than 0.04 s per frame. Main thread, after every frame; no allocation.
/// </summary>
internal sealed class Rope : Behaviour
{
    public const float MaxWaveStep = 0.04f;

    public bool isLeft;
    public SwingingDone? swingingDone;
    public int quality = 200;
    public float damper = 14f;
    public float strength = 800f;
    public float velocity = 15f;
    public int waveCount = 3;
    public float waveHeight = 1f;
    public DesignerCurve affectCurve = DesignerCurve.Constant(1f);
    public Spring spring = null!;
    public LineRenderer? lr;
    public Vector3 currentGrapplePosition;

    protected override void Awake()
    {
        spring = new Spring { speed = 1f, target = 0f };
        lr = GetComponent<LineRenderer>();
    }

    protected override void LateUpdate()
    {
        if (!IsAlive(lr)) return;
        var line = lr!;
        bool swinging = IsAlive(swingingDone) && swingingDone!.IsSwinging;
        if (!swinging)
        {
            currentGrapplePosition = Transform.Position;
            spring.Reset();
            if (line.PositionCount > 0) line.PositionCount = 0;
            return;
        }
        if (line.PositionCount == 0)
        {
            spring.velocity = velocity;
            line.PositionCount = Math.Max(1, quality) + 1;
        }
        float dt = Time.DeltaTime;
        spring.damper = damper;
        spring.strength = strength;
        spring.Advance(MathF.Min(dt, MaxWaveStep));

        var target = isLeft ? swingingDone!.Left : swingingDone!.Right;
        var start = Transform.Position;
        currentGrapplePosition = Vector3.Lerp(currentGrapplePosition, target, Math.Clamp(dt * 8f, 0f, 1f));
        var toward = target - start;
        var up = toward.LengthSquared() > 1e-10f ? Vector3.Transform(Vector3.UnitY, Mathx.LookRotation(toward)) : Vector3.UnitY;
        int segments = Math.Max(1, quality);
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            float offset = waveHeight * MathF.Sin(t * waveCount * MathF.PI) * spring.Value * affectCurve.Evaluate(t);
            line.SetPosition(i, start + (currentGrapplePosition - start) * t + up * offset);
        }
    }
}
