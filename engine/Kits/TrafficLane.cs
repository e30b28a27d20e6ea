using System.Numerics;

namespace Engine.Kits;

/// <summary>
/// One closed lane of the road traffic: waypoints driven in list order, the last joining back to the first.
/// Positions along it are distances from the first point; any distance wraps onto the loop. Immutable once
/// made, so sampling allocates nothing.
/// </summary>
public sealed class TrafficLane
{
    private readonly Vector3[] points;
    private readonly float[] starts;

    /// <summary>A lane through <paramref name="waypoints"/> (at least two distinct points make a usable lane).</summary>
    public TrafficLane(IReadOnlyList<Vector3> waypoints)
    {
        points = new Vector3[waypoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = waypoints[i];
        starts = new float[points.Length];
        float total = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            starts[i] = total;
            total += Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        }
        Length = total;
    }

    /// <summary>The length of the whole loop; 0 for a lane that cannot be driven.</summary>
    public float Length { get; }

    public int PointCount => points.Length;

    public Vector3 this[int index] => points[index];

    /// <summary>The distance wrapped into [0, <see cref="Length"/>).</summary>
    public float Wrap(float distance)
    {
        if (Length <= 0f) return 0f;
        float d = distance % Length;
        return d < 0f ? d + Length : d;
    }

    /// <summary>The point at <paramref name="distance"/> along the loop and the unit direction of travel there.</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 direction)
    {
        if (points.Length == 0)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        int i = Segment(Wrap(distance), out float along);
        var a = points[i];
        var b = points[(i + 1) % points.Length];
        var ab = b - a;
        float len = ab.Length();
        direction = len > 1e-5f ? ab / len : Vector3.UnitZ;
        position = a + direction * MathF.Min(along, len);
    }

    /// <summary>The distance along the loop of the point nearest to <paramref name="position"/>.</summary>
    public float Nearest(Vector3 position, out float distanceToLane)
    {
        float best = float.PositiveInfinity, at = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var ab = points[(i + 1) % points.Length] - a;
            float lenSq = ab.LengthSquared();
            float t = lenSq > 1e-10f ? Math.Clamp(Vector3.Dot(position - a, ab) / lenSq, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(position, a + ab * t);
            if (d < best)
            {
                best = d;
                at = starts[i] + t * MathF.Sqrt(lenSq);
            }
        }
        distanceToLane = MathF.Sqrt(best);
        return at;
    }

    private int Segment(float distance, out float along)
    {
        // Binary search for the last segment that starts at or before the distance.
        int lo = 0, hi = starts.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (starts[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        along = distance - starts[lo];
        return lo;
    }
}
