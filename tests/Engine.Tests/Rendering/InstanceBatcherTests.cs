using TestSupport;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The sorting of a camera's opaque draws into instanced batches: one batch per mesh and surface switches, in
/// first-draw order, each batch's instances together and in draw order, with the matrix rows and the colour as sent.</summary>
public class InstanceBatcherTests
{
    private static readonly Mesh Sphere = PrimitiveMeshes.Create(PrimitiveType.Sphere);
    private static readonly Mesh Box = PrimitiveMeshes.Create(PrimitiveType.Box);

    private static Matrix4x4 At(float x) => Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateTranslation(x, 0, 0);

    private static (Mesh mesh, bool unlit, bool twoSided, int count, int start) Shape(InstanceBatcher b, int i)
        => (b[i].Mesh, b[i].Unlit, b[i].DoubleSided, b[i].Count, b[i].Start);

    [Fact]
    public void Draws_group_by_mesh_and_surface_in_first_draw_order_and_each_batch_lies_together_in_draw_order()
    {
        var b = new InstanceBatcher();
        b.Begin();
        b.Add(Sphere, At(1), Color.Red, unlit: false, doubleSided: false);
        b.Add(Box, At(2), Color.Green, false, false);
        b.Add(Sphere, At(3), Color.Blue, false, false);
        b.Add(Sphere, At(4), Color.White, unlit: true, doubleSided: false);
        b.Add(Sphere, At(5), Color.Black, false, doubleSided: true);
        b.Add(Sphere, At(6), new Color(0.5f, 0.25f, 1f, 1f), false, false);
        b.Finish();

        Assert.Equal(4, b.BatchCount);
        Assert.Equal(6, b.InstanceCount);
        Assert.Equal((Sphere, false, false, 3, 0), Shape(b, 0));
        Assert.Equal((Box, false, false, 1, 3), Shape(b, 1));
        Assert.Equal((Sphere, true, false, 1, 4), Shape(b, 2));
        Assert.Equal((Sphere, false, true, 1, 5), Shape(b, 3));
        // The lit one-sided spheres in draw order: x = 1, 3, 6 in the translation row.
        float[] d = b.InstanceData;
        int f = InstanceBatcher.FloatsPerInstance;
        Assert.Equal(new[] { 1f, 3f, 6f }, new[] { d[12], d[f + 12], d[2 * f + 12] });
        Assert.Equal(2f, d[3 * f + 12]); // the box
        // Rows of the matrix, then the colour's bytes over 255 (0.25 is 64 / 255, as the single draw sends it).
        var m = At(6);
        Assert.Equal(new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24 }, d.AsSpan(2 * f, 8).ToArray());
        Assert.Equal(new[] { 128 / 255f, 64 / 255f, 1f, 1f }, d.AsSpan(2 * f + 16, 4).ToArray());
        // A batch of one keeps its draw for the plain path.
        Assert.Equal(At(2), b[1].FirstModel);
        Assert.Equal(Color.Green, b[1].FirstColor);
    }

    [Fact]
    public void A_new_camera_starts_empty_and_a_frame_no_larger_than_before_allocates_nothing()
    {
        var b = new InstanceBatcher();
        void Frame(int draws)
        {
            b.Begin();
            for (int i = 0; i < draws; i++) b.Add(i % 3 == 0 ? Box : Sphere, At(i), Color.White, false, false);
            b.Finish();
        }
        Frame(1000);
        Frame(10);
        Assert.Equal(2, b.BatchCount);
        Assert.Equal(10, b.InstanceCount);
        Assert.Equal((Box, 4), (b[0].Mesh, b[0].Count));
        Assert.Equal((Sphere, 6, 4), (b[1].Mesh, b[1].Count, b[1].Start));

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 20; i++) Frame(1000);
        }));
        Assert.Equal(1000, b.InstanceCount);
    }
}
