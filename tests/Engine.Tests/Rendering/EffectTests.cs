/*
 * Tests a timed colour flicker on a mesh renderer and the emission of a particle effect, both run
 * headless by stepping a TestHost. Each test builds its objects in the host's setup callback, then
 * alternates direct calls with t.Frames and reads the renderer's colour or the effect's live
 * count. Checks made before any frame runs cover what happens at once in the call itself.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class EffectTests
{
    private sealed class Flickerer : Behaviour
    {
        public MeshRenderer? Target;
        public void Hit(Color normal, Color flash) => StartRoutine(ColorFlicker.Flicker(Target, normal, flash, 0.05f, 0.5f));
    }

    private static TestHost MakeFlickerer(out Flickerer f)
    {
        // A lambda cannot capture an out parameter, so the setup callback fills this local, which
        // is copied to f once the host is constructed.
        Flickerer? made = null;
        var t = new TestHost(s =>
        {
            var go = new GameObject("hero");
            made = go.AddComponent<Flickerer>();
            made.Target = MeshRenderer.Add(go, PrimitiveType.Box, Color.White);
        });
        f = made!;
        return t;
    }

    [Fact]
    public void Flicker_alternates_each_period_and_ends_on_the_normal_colour()
    {
        using var t = MakeFlickerer(out var f);
        // One frame spans one flicker period, so each sample lands on the next colour.
        t.Host.Delta = 0.05;
        t.Frames(1); // frame 1 runs at time 0
        var flash = new Color(1, 0, 0, 0.5f);
        var seen = new List<Color>();
        f.Hit(Color.White, flash);
        seen.Add(f.Target!.Color);
        for (int i = 0; i < 14; i++)
        {
            t.Frames(1);
            seen.Add(f.Target.Color);
        }
        Assert.Equal(flash, seen[0]);
        Assert.Equal(Color.White, seen[1]);
        Assert.Equal(flash, seen[2]);
        Assert.Equal(Color.White, seen[^1]);
        // 0.5 s at 0.05 s per colour is ten periods, half of them flash: five, with one more
        // allowed.
        int flashes = seen.Count(c => c == flash);
        Assert.InRange(flashes, 5, 6);
    }

    [Fact]
    public void Flicker_does_nothing_without_a_renderer_a_colour_or_a_difference()
    {
        using var t = MakeFlickerer(out var f);
        // The target is white, so still reading white shows that not even the normal colour, blue,
        // was written.
        f.Hit(Color.Blue, Color.Blue);
        Assert.Equal(Color.White, f.Target!.Color);
        f.Target.Material.HasColor = false;
        f.Hit(Color.White, Color.Red);
        Assert.Equal(Color.White, f.Target.Color);
        f.Target = null;
        f.Hit(Color.White, Color.Red);
        t.Frames(3);
    }

    [Fact]
    public void Particles_burst_on_play_emit_while_playing_and_die_after_stop()
    {
        ParticleEffect? fx = null;
        using var t = new TestHost(s =>
        {
            fx = new GameObject("sparks").AddComponent<ParticleEffect>();
            fx.BurstCount = 10;
            fx.RateOverTime = 60;
            fx.Looping = true;
            // Equal limits give each particle the same 0.5 s life, which the frames after Stop
            // must outlast.
            fx.LifetimeMin = fx.LifetimeMax = 0.5f;
        });
        Assert.Equal(0, fx!.AliveCount);
        fx.Play();
        Assert.Equal(10, fx.AliveCount);
        t.Frames(10);
        Assert.True(fx.AliveCount > 10);
        fx.Stop();
        Assert.False(fx.IsPlaying);
        t.Frames(40);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Particles_play_on_activation_when_marked_and_follow_the_transform()
    {
        ParticleEffect? fx = null;
        using var t = new TestHost(s =>
        {
            var go = new GameObject("coins");
            // Deactivated before the component is added, so PlayOnAwake and the burst settings are
            // in place when activation starts play.
            go.SetActive(false);
            go.Transform.Position = new Vector3(5, 0, 0);
            fx = go.AddComponent<ParticleEffect>();
            fx.PlayOnAwake = true;
            fx.BurstCount = 3;
            // Without speed or gravity a particle stays at its spawn point, allowing the exact
            // position check.
            fx.SpeedMin = fx.SpeedMax = 0;
            fx.Gravity = Vector3.Zero;
        });
        Assert.False(fx!.IsPlaying);
        fx.GameObject.SetActive(true);
        Assert.True(fx.IsPlaying);
        Assert.Equal(new Vector3(5, 0, 0), fx.particles[0].Position);
    }
}
