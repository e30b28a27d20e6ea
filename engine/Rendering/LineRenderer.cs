using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A polyline of world-space points drawn as a flat ribbon of <see cref="Width"/> turned toward the camera.
/// Indices outside 0..<see cref="PositionCount"/>−1 are ignored on write and read as zero.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    [Serialized] private Vector3[] points = Array.Empty<Vector3>();
    [Serialized] private int count;

    public float Width = 0.1f;
    public Color Color = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>The number of points; growing keeps the existing ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)count) points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[index] : Vector3.Zero;

    /// <summary>Sets the count and every point from <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    internal ReadOnlySpan<Vector3> Points => points.AsSpan(0, count);

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}
