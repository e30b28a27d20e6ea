using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The switch that sends a whole kit model's parts to their coarser stand-ins: by the on-screen size of the
/// sphere around its parts, with hysteresis, decided once per camera pass and kept by every copy of the model.</summary>
public class ModelStandInTests
{
    [Theory]
    // on-screen radius as a share of the switching size, whether the model was on its stand-ins, whether it stays or goes on them
    [InlineData(0.5f, false, true)]
    [InlineData(0.999f, false, true)]
    [InlineData(1.001f, false, false)]
    [InlineData(1.1f, false, false)]
    [InlineData(0.5f, true, true)]
    [InlineData(1.1f, true, true)]
    [InlineData(1.199f, true, true)]
    [InlineData(1.201f, true, false)]
    [InlineData(3f, true, false)]
    public void A_model_takes_its_stand_ins_below_the_switching_size_and_keeps_them_until_past_the_hysteresis(float share, bool was, bool expected)
    {
        Assert.Equal(expected, DetailLevel.KeepsStandIn(was, share * DetailLevel.StandInPixels));
        Assert.False(DetailLevel.KeepsStandIn(was, float.PositiveInfinity));
    }

    [Fact]
    public void A_kit_animal_switches_once_each_way_as_it_walks_away_and_back_and_never_flickers_at_the_switching_size()
    {
        using var t = new TestHost();
        var model = ModelKit.Animal("pig", new ModelKit.AnimalLook());
        var standIn = model.GetComponent<ModelStandIn>()!;
        var camera = new GameObject("camera").AddComponent<Camera>();
        var parts = model.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(parts.Length, standIn.Parts.Length);
        Assert.All(parts, p => Assert.True(standIn.Owns(p)));

        var bounds = Around(parts);
        const float pixelsPerUnit = 600f;
        // The eye distance at which the parts' sphere is the given share of the switching size on screen.
        float At(float share) => bounds.Extents.Length() * pixelsPerUnit / (share * DetailLevel.StandInPixels) + bounds.Extents.Length();
        int pass = 0;
        bool Seen(float share) => standIn.TakesStandIn(++pass, camera, bounds.Center + new Vector3(0, 0, -At(share)), pixelsPerUnit);

        var path = new List<bool>();
        for (float share = 2f; share > 0.3f; share -= 0.05f) path.Add(Seen(share));
        for (float share = 0.3f; share < 2f; share += 0.05f) path.Add(Seen(share));
        int switches = 0;
        for (int i = 1; i < path.Count; i++) if (path[i] != path[i - 1]) switches++;
        Assert.Equal(2, switches);
        Assert.False(path[0]);
        Assert.False(path[^1]);

        // Swaying about the switching size keeps whatever it took.
        Assert.True(Seen(0.9f));
        for (int i = 0; i < 20; i++) Assert.True(Seen(i % 2 == 0 ? 1.05f : 0.95f));
        Assert.False(Seen(1.3f));
        for (int i = 0; i < 20; i++) Assert.False(Seen(i % 2 == 0 ? 1.05f : 1.15f));

        // Within one pass the first answer holds for every part; a camera that sees none of the parts never switches.
        Assert.False(standIn.TakesStandIn(pass, camera, bounds.Center + new Vector3(0, 0, -At(0.5f)), pixelsPerUnit));
        camera.CullingMask = 0;
        Assert.False(standIn.TakesStandIn(++pass, camera, bounds.Center + new Vector3(0, 0, -At(0.5f)), pixelsPerUnit));
    }

    [Fact]
    public void A_copied_model_switches_its_own_parts_and_a_part_copied_alone_belongs_to_no_model()
    {
        using var t = new TestHost();
        var model = ModelKit.Animal("pig", new ModelKit.AnimalLook());
        var copy = EngineObject.Instantiate(model.GameObject);
        var standIn = copy.GetComponent<ModelStandIn>()!;
        Assert.NotSame(model.GetComponent<ModelStandIn>(), standIn);
        var parts = copy.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(parts.Length, standIn.Parts.Length);
        Assert.All(parts, p => Assert.True(standIn.Owns(p) && ReferenceEquals(p.standIn, standIn)));

        var lone = EngineObject.Instantiate(model.GetComponentInChildren<MeshRenderer>()!.GameObject).GetComponent<MeshRenderer>()!;
        Assert.False(lone.standIn!.Owns(lone));
    }

    [Theory]
    // distance of the sphere's centre from the eye, its radius, expected pixels at 600 px per unit
    [InlineData(11f, 1f, 60f)]
    [InlineData(101f, 1f, 6f)]
    [InlineData(1f, 1f, float.PositiveInfinity)]
    [InlineData(0.5f, 1f, float.PositiveInfinity)]
    public void The_switching_size_is_the_parts_sphere_seen_at_its_nearest_point(float distance, float radius, float expected)
    {
        var e = new Vector3(radius / MathF.Sqrt(3));
        var bounds = new RenderBounds(new Vector3(0, 0, distance) - e, new Vector3(0, 0, distance) + e);
        float px = DetailLevel.SpherePixels(bounds, Vector3.Zero, 600f);
        if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(px));
        else Assert.Equal(expected, px, 2);
    }

    private static RenderBounds Around(MeshRenderer[] parts)
    {
        var all = parts[0].WorldBounds;
        foreach (var p in parts) all = new RenderBounds(Vector3.Min(all.Min, p.WorldBounds.Min), Vector3.Max(all.Max, p.WorldBounds.Max));
        return all;
    }
}
