/*
 * Checks that CityMeshBatch gathers boxes and turns them into mesh renderers under a parent. Boxes
 * are added first, Flush then builds the meshes and returns their number, and the test reads the
 * result back from the parent's children.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Levels.City;
using TestSupport;

namespace Game.Tests.Levels;

public class CityMeshBatchTests
{
    [Fact]
    public void Geometry_merges_per_map_cell_and_surface_and_splits_before_the_vertex_limit()
    {
        using var t = new TestHost();
        var parent = new GameObject("parent");
        var batch = new CityMeshBatch();
        // 3000 boxes of 24 vertices in one cell: more than one mesh may hold.
        for (int i = 0; i < 3000; i++) batch.Box(new Vector3(1, i * 0.01f, 1), Vector3.One, Color.White);
        // Two and a half cells along X falls into another map cell, so this box needs a mesh of
        // its own.
        batch.Box(new Vector3(CityMeshBatch.CellSize * 2.5f, 0, 1), Vector3.One, Color.White);
        batch.Box(new Vector3(1, 0, 1), Vector3.One, Color.Yellow, CitySurface.Glow);

        int made = batch.Flush(parent.Transform);

        var renderers = parent.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(made, renderers.Length);
        Assert.Equal(4, renderers.Length); // two lit meshes in the crowded cell, one far away, one glowing
        int vertices = 0;
        foreach (var r in renderers)
        {
            Assert.InRange(r.Mesh!.VertexCount, 24, ushort.MaxValue);
            vertices += r.Mesh.VertexCount;
        }
        // The 3000 crowded boxes need 72000 vertices, over the 65535 allowed, hence two meshes. A
        // total of 72048 shows that the split lost and doubled nothing.
        Assert.Equal(3002 * 24, vertices);
        Assert.Single(renderers, r => r.Material.Unlit);
        // Flush empties the batch, so a second call has nothing to build.
        Assert.Equal(0, batch.Flush(parent.Transform));
    }
}
