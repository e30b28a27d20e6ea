/*
 * Checks the wave spring first by stepping a Spring directly, then through a Rope component driven
 * by the scene's frames. The second test takes a fresh Spring with the rope's own settings as its
 * reference, so it follows those settings if they change and pins only the length of the step.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Tallfen.Scripts.Ropes;

namespace Game.Tests.Arsenal;

/// <summary>The rope's wave spring on its own: a kick dies out toward the target, and a long frame advances the wave
/// by only 0.04 s.</summary>
public sealed class RopeWaveTests
{
    [Fact]
    public void A_kicked_wave_swings_and_dies_out()
    {
        var spring = new Spring { strength = 800f, damper = 14f, velocity = 15f };
        float peak = 0f;
        for (int i = 0; i < 120; i++)
        {
            spring.Advance(1f / 60f);
            peak = MathF.Max(peak, MathF.Abs(spring.Value));
        }
        Assert.True(peak > 0.1f);
        Assert.True(MathF.Abs(spring.Value) < 0.01f);
        spring.Reset();
        Assert.Equal((0f, 0f), (spring.value, spring.velocity));
    }

    [Fact]
    public void A_frame_longer_than_the_cap_advances_the_wave_by_the_cap()
    {
        using var scene = new ArsenalScene(ground: false);
        var swing = ArsenalScene.Make<Tallfen.Scripts.Players.SwingingDone>("Swing", Vector3.Zero);
        swing.StartSwing();
        var rope = ArsenalScene.Make<Rope>("Rope", Vector3.Zero, r =>
        {
            r.GameObject.AddComponent<LineRenderer>();
            r.swingingDone = swing;
        });
        // At 60 frames a second and triple time a frame lasts 0.05 s, past the 0.04 s cap; at
        // normal speed its 0.017 s would stay below the cap and prove nothing.
        Time.TimeScale = 3f;
        scene.Frames(1);
        var expected = new Spring { strength = rope.strength, damper = rope.damper, velocity = rope.velocity };
        expected.Advance(Rope.MaxWaveStep);
        Assert.Equal(expected.Value, rope.spring.Value, 5);
        Assert.Equal(201, rope.lr!.PositionCount);
    }
}
