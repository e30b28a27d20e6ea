using System.Numerics;
using Engine.Hosting;

namespace Engine.Kits;

/// <summary>
/// The engine's process-wide random source, with the range rules of <see cref="RandomStream"/>. Main thread
/// only. It belongs to the current engine context: a new host starts with a fresh time-seeded source, and
/// <see cref="Seed"/> pins it for a test.
/// </summary>
public static class GameRandom
{
    private sealed class Slot
    {
        public RandomStream Stream = new();
    }

    private static Slot Current => EngineContext.Current.GetService(static _ => new Slot());

    /// <summary>The shared stream itself, for code that takes an <see cref="IRandomGenerator"/>.</summary>
    public static RandomStream Stream => Current.Stream;

    /// <summary>Restarts the shared source from <paramref name="seed"/>: the values that follow repeat for the same seed.</summary>
    public static void Seed(int seed) => Current.Stream = new RandomStream(seed);

    /// <summary>Restarts the shared source from the clock.</summary>
    public static void Reset() => Current.Stream = new RandomStream();

    public static float Range(float min, float max) => Stream.Range(min, max);

    public static int Range(int min, int max) => Stream.Range(min, max);

    public static float Value => Stream.Value;

    public static Vector2 InsideUnitCircle => Stream.InsideUnitCircle();

    public static Vector3 OnUnitSphere => Stream.OnUnitSphere();
}
