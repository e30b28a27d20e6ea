/*
 * Checks that a city level built under an inactive object can serve as a template. The host's
 * setup callback builds the level, a raycast shows that its ground is not yet solid, and a copy is
 * then made and woken. Collider and renderer counts, a second raycast and the sky colour show that
 * the copy came in complete.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Levels.City;
using Tallfen.Scripts.Utilities;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Levels;

public class CityTemplateCopyTests(ITestOutputHelper output)
{
    [Fact]
    public void A_level_built_under_an_inactive_template_stays_out_of_the_world_until_a_copy_brings_it_in_whole()
    {
        GameObject template = null!;
        CitySite site = null!;
        using var t = new TestHost(_ =>
        {
            template = new GameObject("Level template");
            // Switched off before the level is built, so that the parts added below it start out
            // inactive.
            template.SetActive(false);
            site = CityLevels.Build(6, template.Transform);
        });
        // Two units above the spawn with a ray of five reaches three units below it, enough to
        // meet the ground.
        var below = site.Spawn + new Vector3(0, 2f, 0);
        Assert.False(PhysicsWorld.Raycast(below, -Vector3.UnitY, 5f, 1 << GameLayers.Ground), "an inactive template is solid");
        int renderersBefore = RenderWorld.Current.RendererCount;

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        output.WriteLine("copied and woken in " + watch.ElapsedMilliseconds + " ms");
        t.Frames(1);

        // Only the template's side counts inactive parts; equal numbers therefore mean that the
        // copy's colliders are all active.
        Assert.Equal(template.GetComponentsInChildren<Collider>(true).Length, copy.GetComponentsInChildren<Collider>().Length);
        Assert.Equal(template.GetComponentsInChildren<MeshRenderer>(true).Length, RenderWorld.Current.RendererCount - renderersBefore);
        Assert.True(PhysicsWorld.Raycast(below, -Vector3.UnitY, out var hit, 5f, 1 << GameLayers.Ground));
        Assert.Equal(site.Spawn.Y, hit.Point.Y, 2);
        // The copy brings its own time of day with it.
        Assert.Equal(CityLayouts.Get(6).Palette.SkyTop, RenderSettings.SkyTop);
    }
}
