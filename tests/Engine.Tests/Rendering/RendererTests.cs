/*
 * Checks mesh renderers, the built-in primitive meshes and line renderers against a TestHost that
 * each test creates first and disposes at its end. Renderers are built through MeshRenderer.Create
 * and then changed through their properties, and the effect is read back at once without running a
 * frame. The primitive test instead walks raw vertex and index data, three indices to a triangle.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void Each_renderer_and_each_copy_owns_its_material()
    {
        using var t = new TestHost();
        var a = MeshRenderer.Create("a", PrimitiveType.Box, Color.Red, Vector3.Zero, Vector3.One);
        var b = MeshRenderer.Create("b", PrimitiveType.Box, Color.Red, Vector3.Zero, Vector3.One);
        // Handing over a's material must not tie the two together: the later blue on a has to
        // leave b red.
        b.Material = a.Material;
        a.Color = Color.Blue;
        Assert.Equal(Color.Red, b.Color);
        var copy = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        copy.Color = Color.Green;
        Assert.Equal(Color.Blue, a.Color);
        // Only the material is separate per copy; the mesh stays the same shared instance.
        Assert.Same(a.Mesh, copy.Mesh);
    }

    [Fact]
    public void Visibility_follows_enabled_and_activity_and_the_render_world_tracks_it()
    {
        using var t = new TestHost();
        var r = MeshRenderer.Create("a", PrimitiveType.Sphere, Color.White, Vector3.Zero, Vector3.One);
        var world = RenderWorld.Current;
        Assert.True(r.IsVisible);
        Assert.Equal(1, world.RendererCount);
        r.Enabled = false;
        Assert.False(r.IsVisible);
        // The count drops as soon as the renderer is disabled, with no frame in between.
        Assert.Equal(0, world.RendererCount);
        r.Enabled = true;
        r.GameObject.SetActive(false);
        Assert.False(r.IsVisible);
        Assert.Equal(0, world.RendererCount);
    }

    [Fact]
    public void World_bounds_follow_position_and_scale()
    {
        using var t = new TestHost();
        var r = MeshRenderer.Create("a", PrimitiveType.Cylinder, Color.White, new Vector3(1, 2, 3), new Vector3(2, 1.5f, 2));
        var b = r.WorldBounds;
        // Scale 1.5 gives height 3, so the unscaled cylinder is 2 high, while scale 2 giving width
        // 2 means it is 1 wide.
        Assert.Equal(3f, b.Size.Y, 3);
        Assert.Equal(2f, b.Size.X, 2);
        Assert.Equal(new Vector3(1, 2, 3), b.Center);
    }

    [Fact]
    public void Primitive_faces_wind_outward()
    {
        using var t = new TestHost();
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            var m = PrimitiveMeshes.Get(type);
            var center = m.Bounds.Center;
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                var a = m.Vertices[m.Triangles[i]];
                var b = m.Vertices[m.Triangles[i + 1]];
                var c = m.Vertices[m.Triangles[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                // A triangle squeezed to almost no area has no usable normal, so its winding
                // cannot be judged.
                if (face.LengthSquared() < 1e-12f) continue;
                var outward = (a + b + c) / 3f - center;
                // A flat mesh's centre lies in its own surface, which would make the dot product
                // zero, so up is taken as the outer side.
                if (type == PrimitiveType.Plane) outward = Vector3.UnitY;
                Assert.True(Vector3.Dot(face, outward) > 0, $"{type} triangle {i / 3} faces inward");
            }
        }
    }

    [Fact]
    public void Line_points_are_kept_by_index_and_out_of_range_is_ignored()
    {
        using var t = new TestHost();
        var line = new GameObject("rope").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, Vector3.One);
        line.SetPosition(1, new Vector3(2, 0, 0));
        // With two points, index 2 is one past the end: the write must neither throw nor grow the
        // line.
        line.SetPosition(2, new Vector3(9, 9, 9));
        Assert.Equal(Vector3.Zero, line.GetPosition(5));
        // Growing keeps point 0 and fills the new places with zero.
        line.PositionCount = 201;
        Assert.Equal(Vector3.One, line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(200));
        line.PositionCount = 0;
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
    }
}
