using System.Globalization;
using System.Numerics;
using Engine.Logging;

namespace Engine;

/// <summary>
/// Keeps values that are not finite out of poses, velocities and body settings: one not-a-number spreads
/// through everything that reads it (within a physics step, a whole island of touching bodies). A refused value
/// leaves the member as it was and is said in one error line naming the member and its object.
/// </summary>
internal static class FiniteValues
{
    public static bool Refused(Vector3 value, Component owner, string member)
        => !IsFinite(value) && Report(owner, member, Text(value));

    public static bool Refused(Quaternion value, Component owner, string member)
        => !(IsFinite(new Vector3(value.X, value.Y, value.Z)) && float.IsFinite(value.W)) && Report(owner, member, Text(value));

    public static bool Refused(float value, Component owner, string member)
        => !float.IsFinite(value) && Report(owner, member, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>True when either value is not finite, said in one line for both.</summary>
    public static bool Refused(Vector3 a, Vector3 b, Component owner, string member)
        => (!IsFinite(a) || !IsFinite(b)) && Report(owner, member, Text(a) + ", " + Text(b));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Report(Component owner, string member, string value)
    {
        EngineLog.Error(owner.GetType().Name + "." + member + " of '" + EngineLog.Clean(owner.Name) + "' refused a value that is not finite: " + value + ".");
        return true;
    }

    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");

    private static string Text(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X}, {q.Y}, {q.Z}, {q.W})");
}
