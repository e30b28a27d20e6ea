/*
 * Computes joint offsets purely from normalised time, with no state kept between calls. A clip
 * adds to the Pose it is given through Move, Turn and Grow and never clears it, so a pose still
 * holding an earlier frame would pile up offsets. CharacterModel.ApplyPose later lays the sums
 * over the rest pose. Walk and Run share Stride, and ByName turns a name into one of the shared
 * delegates.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The stock motions for kit characters, by normalised time within one cycle. They only move parts that a
/// model has; gameplay never depends on them. Angles in degrees: pitch about x (negative swings a hanging limb forward and up, positive backward;
/// positive nods the head down), yaw about y, roll about z.
/// </summary>
public static class ProceduralClips
{
    /// <summary>
    /// One full turn in radians: a sine of t * Tau ends the cycle where it began, so a looping
    /// state wraps without a jump.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Grow takes a change, not a factor: at t = 0.25 the body's height is 1.02 times its rest
    /// scale.
    /// </summary>
    public static readonly ProceduralClip Idle = static (t, p) =>
    {
        float s = MathF.Sin(t * Tau);
        p.Move(ModelPart.Body, new Vector3(0, s * 0.02f, 0));
        p.Grow(ModelPart.Body, new Vector3(0, s * 0.02f, 0));
        p.Turn(ModelPart.Head, s * 3f, 0, 0);
        p.Turn(ModelPart.Tail, 0, s * 15f, 0);
        p.Turn(ModelPart.EarLeft, 0, 0, s * 5f);
        p.Turn(ModelPart.EarRight, 0, 0, -s * 5f);
    };

    public static readonly ProceduralClip Walk = static (t, p) => Stride(t, p, 30f, 0.04f);

    /// <summary>
    /// Stride leaves the body's angles alone, so the 12 degree forward lean stays constant through
    /// the cycle.
    /// </summary>
    public static readonly ProceduralClip Run = static (t, p) =>
    {
        Stride(t, p, 55f, 0.09f);
        p.Turn(ModelPart.Body, 12f, 0, 0);
    };

    /// <summary>
    /// One arc from rest to full stretch at t = 0.5 and back. Capping t at 1 keeps the sine from
    /// going negative, which would bend the limbs the wrong way.
    /// </summary>
    public static readonly ProceduralClip Jump = static (t, p) =>
    {
        float k = MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
        p.Turn(ModelPart.ArmLeft, -150f * k, 0, -20f * k);
        p.Turn(ModelPart.ArmRight, -150f * k, 0, 20f * k);
        p.Turn(ModelPart.LegLeft, 35f * k, 0, 0);
        p.Turn(ModelPart.LegRight, -20f * k, 0, 0);
        p.Grow(ModelPart.Body, new Vector3(-0.05f * k, 0.1f * k, -0.05f * k));
    };

    /// <summary>
    /// The fixed angles apply even at t = 0, so entering this clip without a cross-fade snaps the
    /// limbs. The flailing runs twice per cycle.
    /// </summary>
    public static readonly ProceduralClip Fall = static (t, p) =>
    {
        float s = MathF.Sin(t * Tau * 2f);
        p.Turn(ModelPart.ArmLeft, -100f + s * 20f, 0, -40f);
        p.Turn(ModelPart.ArmRight, -100f - s * 20f, 0, 40f);
        p.Turn(ModelPart.LegLeft, 20f + s * 10f, 0, 0);
        p.Turn(ModelPart.LegRight, 10f - s * 10f, 0, 0);
    };

    public static readonly ProceduralClip Swing = static (t, p) =>
    {
        float s = MathF.Sin(t * Tau);
        p.Turn(ModelPart.ArmRight, -170f, 0, 0);
        p.Turn(ModelPart.ArmLeft, -60f + s * 20f, 0, 0);
        p.Turn(ModelPart.LegLeft, 30f * s, 0, 0);
        p.Turn(ModelPart.LegRight, 30f * s, 0, 0);
        p.Turn(ModelPart.Body, 10f * s, 0, 0);
    };

    /// <summary>A wind-up then a fast strike with the right arm and a turn of the body.</summary>
    public static readonly ProceduralClip Attack = static (t, p) =>
    {
        // Rises to 1 at t = 0.4, then falls to 0 at t = 1. Both branches give 1 at 0.4, so the arm
        // doesn't jump.
        float wind = t < 0.4f ? t / 0.4f : 1f - (t - 0.4f) / 0.6f;
        // Peaks at t = 0.7, where wind is 0.5: the arm goes from -120 degrees at t = 0.4 to -60 +
        // 80 = 20.
        float strike = t < 0.4f ? 0f : MathF.Sin((t - 0.4f) / 0.6f * MathF.PI);
        p.Turn(ModelPart.ArmRight, -120f * wind + 80f * strike, 0, 0);
        p.Turn(ModelPart.Body, 0, -25f * wind + 35f * strike, 0);
        p.Turn(ModelPart.Prop, 90f * strike, 0, 0);
    };

    public static readonly ProceduralClip Hit = static (t, p) =>
    {
        // The fading factor makes the recoil quick and the recovery slow: k is about 0.53 at t =
        // 0.25 but 0.18 at t = 0.75.
        float k = MathF.Sin(t * MathF.PI) * (1f - t);
        p.Turn(ModelPart.Body, -25f * k, 0, 0);
        p.Turn(ModelPart.Head, -30f * k, 0, 0);
        p.Move(ModelPart.Body, new Vector3(0, 0, -0.1f * k));
    };

    public static readonly ProceduralClip Die = static (t, p) =>
    {
        // Reaches 1 at t = 2/3, so the fallen pose is held for the last third and remains when a
        // non-looping state stops at its end.
        float k = Mathx.Clamp01(t * 1.5f);
        // Smoothstep eases both ends of the fall; halfway, 0.5 stays 0.5 and the roll is 45
        // degrees.
        k = k * k * (3 - 2 * k);
        p.Turn(ModelPart.Body, 0, 0, 90f * k);
        p.Move(ModelPart.Body, new Vector3(0.3f * k, -0.3f * k, 0));
        p.Turn(ModelPart.Head, 20f * k, 0, 0);
    };

    public static readonly ProceduralClip Dance = static (t, p) =>
    {
        // The cosine runs at double rate and its absolute value lifts the body, giving four
        // bounces to one sway.
        float s = MathF.Sin(t * Tau), c = MathF.Cos(t * Tau * 2f);
        p.Turn(ModelPart.Body, 0, s * 30f, s * 10f);
        p.Move(ModelPart.Body, new Vector3(0, MathF.Abs(c) * 0.08f, 0));
        p.Turn(ModelPart.ArmLeft, -140f + c * 30f, 0, -30f);
        p.Turn(ModelPart.ArmRight, -140f - c * 30f, 0, 30f);
        p.Turn(ModelPart.Head, 0, 0, -s * 15f);
        p.Turn(ModelPart.Tail, 0, c * 30f, 0);
    };

    public static readonly ProceduralClip Drive = static (t, p) =>
    {
        float s = MathF.Sin(t * Tau);
        p.Turn(ModelPart.ArmLeft, -70f, 0, s * 10f);
        p.Turn(ModelPart.ArmRight, -70f, 0, s * 10f);
        p.Turn(ModelPart.LegLeft, -80f, 0, 0);
        p.Turn(ModelPart.LegRight, -80f, 0, 0);
        p.Turn(ModelPart.Head, 0, s * 8f, 0);
    };

    public static readonly ProceduralClip Celebrate = static (t, p) =>
    {
        // The absolute value makes two hops per cycle; the arms' 15 degree roll closes to 0 at the
        // top of each.
        float hop = MathF.Abs(MathF.Sin(t * Tau));
        p.Move(ModelPart.Body, new Vector3(0, hop * 0.25f, 0));
        p.Turn(ModelPart.ArmLeft, -170f, 0, -15f + hop * 15f);
        p.Turn(ModelPart.ArmRight, -170f, 0, 15f - hop * 15f);
        p.Turn(ModelPart.Tail, 0, hop * 40f, 0);
    };

    /// <summary>The stock clip called <paramref name="name"/> (idle, walk, run, ... case-insensitive), or none.</summary>
    public static ProceduralClip? ByName(string name) => name.ToLowerInvariant() switch
    {
        "idle" => Idle,
        "walk" => Walk,
        "run" => Run,
        "jump" => Jump,
        "fall" => Fall,
        "swing" => Swing,
        "attack" => Attack,
        "hit" => Hit,
        "die" => Die,
        "dance" => Dance,
        "drive" => Drive,
        "celebrate" => Celebrate,
        _ => null,
    };

    /// <summary>
    /// Opposite arm and leg swing together. The body is highest when the legs pass each other (t =
    /// 0 and 0.5) and lowest at full spread (t = 0.25), hence a cosine against the legs' sine, made
    /// absolute for two bobs per cycle.
    /// </summary>
    private static void Stride(float t, Pose p, float amplitude, float bob)
    {
        float s = MathF.Sin(t * Tau);
        p.Turn(ModelPart.LegLeft, amplitude * s, 0, 0);
        p.Turn(ModelPart.LegRight, -amplitude * s, 0, 0);
        p.Turn(ModelPart.ArmLeft, -amplitude * s, 0, 0);
        p.Turn(ModelPart.ArmRight, amplitude * s, 0, 0);
        p.Move(ModelPart.Body, new Vector3(0, MathF.Abs(MathF.Cos(t * Tau)) * bob, 0));
        p.Turn(ModelPart.Tail, 0, s * 20f, 0);
        p.Turn(ModelPart.Head, 0, 0, s * 3f);
    }
}
