/*
 * Breaks a prop in a small simulated scene and checks what follows: which impacts break it, what
 * the break swaps in, and how the pieces fade. Each test builds a BreakScene, which has already
 * run its first frame, then calls the prop directly and advances time by whole frames. Pieces
 * exist only once the prop has broken, so a test breaks it first, collects the bodies or renderers
 * and keeps that list to see later whether they are still alive. SleepKeeper controls which bodies
 * sleep, so the sleep checks give a known result.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Components;

namespace Game.Tests.Components;

public sealed class BreakItemTests
{
    /// <summary>
    /// The second row is the one that breaks. The first differs from it only in time and the third
    /// only in impulse, so the limits lie between 4.5 and 5.2 s and between 2 and 2.5. The last two
    /// raise the impulse far above that limit to show that surface and type still decide.
    /// </summary>
    public static TheoryData<bool, float, bool, float, bool> Impacts => new()
    {
        // force type, seconds after the first frame, hit a break surface, impulse -> breaks
        { true, 4.5f, true, 2.5f, false },
        { true, 5.2f, true, 2.5f, true },
        { true, 5.2f, true, 2f, false },
        { true, 5.2f, false, 50f, false },
        { false, 5.2f, true, 1000f, false },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void Only_a_settled_force_prop_breaks_on_a_hard_hit_against_a_break_surface(
        bool force, float after, bool breakSurface, float impulse, bool breaks)
    {
        // The prop's first frame runs at game time 0: that must not read as "never started".
        using var scene = new BreakScene(force ? BreakType.Force : BreakType.Touch);
        scene.Seconds(after);
        var other = breakSurface ? scene.Surface : new GameObject("plain");
        // Calling the handler directly gives an exact impulse, with no dependence on how the
        // physics would resolve a real contact.
        scene.Prop.OnImpact(other, impulse);
        Assert.Equal(breaks, scene.Prop.IsBreak);
        Assert.Equal(breaks ? 1 : 0, scene.Breaks);
    }

    [Fact]
    public void A_break_hides_the_prop_and_swaps_in_one_fractured_copy_and_a_second_break_does_nothing()
    {
        using var scene = new BreakScene();
        scene.Prop.OnBreak();
        scene.Prop.OnBreak();
        scene.Host.Frames(1);

        Assert.Equal(1, scene.Breaks);
        Assert.Single(scene.Copies());
        Assert.Equal(4, scene.Pieces().Count);
        // The body is removed from the prop, while the collider and renderer stay on it and are
        // only disabled.
        Assert.Null(scene.Prop.GetComponent<RigidBody>());
        Assert.False(scene.Prop.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(scene.Prop.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_prop_without_collider_or_renderer_breaks_all_the_same()
    {
        using var scene = new BreakScene(withBodyParts: false);
        scene.Prop.OnBreak();
        scene.Host.Frames(1);
        Assert.True(scene.Prop.IsBreak);
        Assert.Equal(4, scene.Pieces().Count);
    }

    [Fact]
    public void The_pieces_inherit_the_props_velocity_and_are_pushed_away_from_its_centre()
    {
        using var scene = new BreakScene(configure: b => { b.explosionForce = 200f; b.explosionRadius = 3f; });
        // The velocity has to be set before the break, because the break takes the body off the
        // prop.
        scene.Prop.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 4f);
        scene.Prop.OnBreak();
        var pieces = scene.Pieces();
        scene.Host.Frames(2);
        Assert.All(pieces, p => Assert.True(p.Velocity.Z > 3f, "velocity " + p.Velocity));
        // Pieces are created from left to right at x offsets -1.5, -0.9, -0.3 and 0.3, so the
        // first lies left of the prop's centre and the last lies right of it.
        Assert.True(pieces[0].Velocity.X < -0.5f && pieces[^1].Velocity.X > 0.5f);
    }

    [Fact]
    public void With_half_the_pieces_asleep_at_each_check_the_fade_starts_after_the_second_check()
    {
        // Six floating pieces: the first three are put to sleep every frame, the others kept awake.
        using var scene = new BreakScene(pieces: 6, pieceGravity: false);
        scene.Prop.OnBreak();
        var pieces = scene.Pieces();
        var keeper = new GameObject("keeper").AddComponent<SleepKeeper>();
        keeper.Pieces = pieces;

        // Checks at 0.5 s and 1 s, then 2 s of rest before the bodies go.
        scene.Seconds(2.9f);
        Assert.All(pieces, p => Assert.True(EngineObject.IsAlive(p)));
        // These 15 frames bring the time to 3.15 s, past 0.5 + 0.5 + 2 = 3 s. A fade begun at the
        // first check would have removed the bodies at 2.5 s, and one begun at the third only at
        // 3.5 s.
        scene.Seconds(0.25f);
        Assert.All(pieces, p => Assert.False(EngineObject.IsAlive(p)));
    }

    [Fact]
    public void Resting_pieces_sink_away_and_then_the_prop_is_removed()
    {
        using var scene = new BreakScene(configure: b => b.pieceSleepCheckDelay = 0.25f);
        scene.Prop.OnBreak();
        var renderers = scene.PieceRenderers();
        var start = renderers.ConvertAll(r => r.Transform.Position.Y);

        scene.Seconds(20f);
        Assert.False(EngineObject.IsAlive(scene.Prop));
        Assert.All(renderers, r => Assert.False(EngineObject.IsAlive(r)));
        // Assert.All passes on an empty list, so this proves that there were renderers to begin
        // with.
        Assert.NotEmpty(start);
    }

    [Fact]
    public void A_piece_sinks_by_the_inverse_of_its_height_over_the_fade_and_a_flat_one_at_a_finite_speed()
    {
        using var scene = new BreakScene(pieces: 2, pieceHeight: 0f, pieceGravity: false,
            configure: b => { b.pieceSleepCheckDelay = 0.1f; b.pieceDestroyDelay = 0.1f; });
        scene.Prop.OnBreak();
        var renderers = scene.PieceRenderers();
        // The bodies are asleep before any frame runs, and the keeper then holds them there, so
        // the first check at 0.1 s finds them resting.
        foreach (var p in scene.Pieces()) p.Sleep();
        var keeper = new GameObject("keeper").AddComponent<SleepKeeper>();
        keeper.Pieces = scene.Pieces();
        keeper.All = true;
        float y0 = renderers[0].Transform.Position.Y;

        scene.Seconds(1.5f);
        float y = renderers[0].Transform.Position.Y;
        // Negative infinity would pass the "sank" check below, so finiteness is tested first.
        Assert.True(float.IsFinite(y), "y " + y);
        Assert.True(y < y0, "the flat piece sank");
        // Over the whole fade (4 s) a piece drops 1 / height; the flat one counts as the least height.
        Assert.True(y0 - y <= 1f / BreakItem.MinSinkHeight + 0.01f);
    }

    /// <summary>Puts the first half of its pieces (or all of them) to sleep every frame and keeps the rest awake.</summary>
    private sealed class SleepKeeper : Behaviour
    {
        public List<RigidBody> Pieces = new();
        public bool All;

        protected override void Update()
        {
            for (int i = 0; i < Pieces.Count; i++)
            {
                // The fade destroys the bodies while the keeper is still running, so dead entries
                // are skipped.
                if (!IsAlive(Pieces[i])) continue;
                // Integer division picks the half: of six pieces, 0 to 2 sleep and 3 to 5 stay
                // awake. With an odd count the smaller part sleeps.
                if (All || i < Pieces.Count / 2) Pieces[i].Sleep();
                else Pieces[i].WakeUp();
            }
        }
    }
}
