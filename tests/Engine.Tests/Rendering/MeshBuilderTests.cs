using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Building a mesh makes exact copies of a vertex one, and leaves every triangle as it was drawn.</summary>
public class MeshBuilderTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>Two tiles side by side facing up, the second one's colour and normal as given.</summary>
    private static Mesh Tiles(Color second, Vector3 secondNormal)
    {
        var b = new MeshBuilder { CurrentColor = Grey };
        b.AddQuad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), Vector3.UnitY);
        b.CurrentColor = second;
        b.AddQuad(new(1, 0, 0), new(2, 0, 0), new(2, 0, 1), new(1, 0, 1), secondNormal);
        return b.Build();
    }

    public static TheoryData<string, int> Cases => new()
    {
        { "same colour and normal", 6 },
        { "other colour", 8 },
        { "other normal", 8 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_vertices_equal_in_position_normal_and_colour_are_shared(string kind, int vertices)
    {
        var mesh = kind switch
        {
            "same colour and normal" => Tiles(Grey, Vector3.UnitY),
            "other colour" => Tiles(new Color(0.5f, 0.5f, 0.6f), Vector3.UnitY),
            _ => Tiles(Grey, Mathx.Normalize(new Vector3(0.01f, 1, 0))),
        };
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(vertices, mesh.Normals.Length);
        Assert.Equal(vertices, mesh.Colors.Length);
        // The same four triangles, each over its own tile's corners and facing up.
        var corners = new List<string>();
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[mesh.Triangles[i]]) > 0);
            corners.Add(string.Join(" ", new[] { a, b, c }.OrderBy(p => p.X).ThenBy(p => p.Z)));
        }
        corners.Sort(StringComparer.Ordinal);
        Assert.Equal(new[]
        {
            "<0, 0, 0> <0, 0, 1> <1, 0, 1>", "<0, 0, 0> <1, 0, 0> <1, 0, 1>",
            "<1, 0, 0> <1, 0, 1> <2, 0, 1>", "<1, 0, 0> <2, 0, 0> <2, 0, 1>",
        }.OrderBy(s => s, StringComparer.Ordinal), corners);
    }

    [Fact]
    public void A_box_keeps_four_corners_a_face_and_boxes_touching_share_only_their_coplanar_faces_corners()
    {
        var b = new MeshBuilder();
        PrimitiveMeshes.AddBox(b, Vector3.Zero, Vector3.One);
        var box = b.Build();
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(36, box.Triangles.Length);
        for (int face = 0; face < 6; face++)
        {
            // Each face's two triangles have corners of one normal: the flat shading is kept.
            var n = box.Normals[box.Triangles[face * 6]];
            for (int k = 0; k < 6; k++) Assert.Equal(n, box.Normals[box.Triangles[face * 6 + k]]);
        }
        // A second box on top of the first: the sides' corners at y = 0.5 meet; the first box's top and the
        // second's bottom face other ways and stay apart.
        PrimitiveMeshes.AddBox(b, new Vector3(0, 1, 0), Vector3.One);
        var two = b.Build();
        Assert.Equal(72, two.Triangles.Length);
        Assert.Equal(48 - 8, two.VertexCount);
    }
}
