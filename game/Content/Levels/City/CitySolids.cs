using System.Numerics;
using Engine;
using Engine.Physics;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Levels.City;

/// <summary>
/// The static colliders of a level, one box per solid thing (ground on the ground layer, the rest on the
/// obstacle layer), under one parent, and the footprints of everything that stands on the ground, so spot
/// pickers can keep clear of them. Build-time only.
/// </summary>
internal sealed class CitySolids
{
    private readonly Transform root;
    private readonly List<(Vector2 Min, Vector2 Max)> footprints = new();

    public CitySolids(Transform parent)
    {
        var go = new GameObject("Solids");
        go.Transform.SetParent(parent, false);
        root = go.Transform;
    }

    public int Count { get; private set; }

    /// <summary>A walkable slab or road; it leaves no footprint.</summary>
    public GameObject Ground(string name, Vector3 center, Vector3 size) => Make(name, center, size, Quaternion.Identity, GameLayers.Ground);

    /// <summary>A solid thing standing on the ground (a building, a prop).</summary>
    public GameObject Obstacle(string name, Vector3 center, Vector3 size)
    {
        Mark(center, size);
        return Make(name, center, size, Quaternion.Identity, GameLayers.Obstacle);
    }

    /// <summary>A ramp: a turned walkable box; its whole reach is kept clear of spots.</summary>
    public GameObject Ramp(string name, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var half = Vector3.Abs(Vector3.Transform(new Vector3(size.X, 0, 0), rotation)) + Vector3.Abs(Vector3.Transform(new Vector3(0, 0, size.Z), rotation));
        Mark(center, half);
        return Make(name, center, size, rotation, GameLayers.Ground);
    }

    private void Mark(Vector3 center, Vector3 size)
        => footprints.Add((new Vector2(center.X - size.X * 0.5f, center.Z - size.Z * 0.5f), new Vector2(center.X + size.X * 0.5f, center.Z + size.Z * 0.5f)));

    private GameObject Make(string name, Vector3 center, Vector3 size, Quaternion rotation, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        Count++;
        return go;
    }

    /// <summary>Whether <paramref name="p"/> is at least <paramref name="margin"/> from every footprint.</summary>
    public bool IsClear(Vector3 p, float margin)
    {
        foreach (var (min, max) in footprints)
        {
            float dx = MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X));
            float dz = MathF.Max(0, MathF.Max(min.Y - p.Z, p.Z - max.Y));
            if (dx * dx + dz * dz < margin * margin) return false;
        }
        return true;
    }
}
