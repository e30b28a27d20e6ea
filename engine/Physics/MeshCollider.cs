using System.Numerics;
using Engine.Logging;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A triangle mesh in the object's local space (ground, ramps, level geometry). It serves static and kinematic
/// objects only; on a dynamic body it stays out of the simulation with an error line.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Serialized] private Vector3[] vertices = Array.Empty<Vector3>();
    [Serialized] private int[] indices = Array.Empty<int>();

    /// <summary>Sets the mesh: vertices and triangle indices (three per triangle).</summary>
    public void SetMesh(Vector3[] meshVertices, int[] triangleIndices)
    {
        vertices = meshVertices ?? Array.Empty<Vector3>();
        indices = triangleIndices ?? Array.Empty<int>();
        Rebuild();
    }

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        if (indices.Length < 3) return;
        if (body != null && !body.IsKinematic)
        {
            EngineLog.Error("A mesh collider cannot move with a dynamic body (" + Name + ").");
            return;
        }
        var tris = new JTriangle[indices.Length / 3];
        for (int i = 0; i < tris.Length; i++)
        {
            tris[i] = new JTriangle(Place(indices[3 * i]), Place(indices[3 * i + 1]), Place(indices[3 * i + 2]));
        }
        var mesh = new TriangleMesh(tris, true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangle(this, mesh, i));

        JVector Place(int index)
        {
            var v = (uint)index < (uint)vertices.Length ? vertices[index] : Vector3.Zero;
            return position + Vector3.Transform((v + Center) * scale, rotation);
        }
    }
}
