/*
 * Supplies MessagePack formatters for five float-based value types and null for other types, so a
 * resolver chain can move on. GetFormatter reads Cache<T>, whose static field runs Make once per
 * type and keeps the answer, null included. One FloatsFormatter serves all five, given a component
 * count, a getter by index and a builder.
 */
using System.Numerics;
using MessagePack;
using MessagePack.Formatters;

namespace Orvel.Meta.Resolvers;

/// <summary>
/// The engine's value types (vectors, quaternion, colour), each stored as an array of its float components in
/// declaration order. Their nullable forms come from the generic-collection resolver.
/// </summary>
public sealed class EngineValueResolver : IFormatterResolver
{
    public static readonly EngineValueResolver Instance = new();

    private EngineValueResolver() { }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = (IMessagePackFormatter<T>?)Make(typeof(T));
    }

    /// <summary>
    /// Stored arrays carry positions only, so a getter and its builder must agree on order: a Color
    /// is written R, G, B, A and index 3 falls to the default arm.
    /// </summary>
    private static object? Make(Type t)
    {
        if (t == typeof(Vector2)) return new FloatsFormatter<Vector2>(2, (v, i) => i == 0 ? v.X : v.Y, c => new Vector2(c[0], c[1]));
        if (t == typeof(Vector3)) return new FloatsFormatter<Vector3>(3, (v, i) => v[i], c => new Vector3(c[0], c[1], c[2]));
        if (t == typeof(Vector4)) return new FloatsFormatter<Vector4>(4, (v, i) => v[i], c => new Vector4(c[0], c[1], c[2], c[3]));
        if (t == typeof(Quaternion)) return new FloatsFormatter<Quaternion>(4, (q, i) => q[i], c => new Quaternion(c[0], c[1], c[2], c[3]));
        if (t == typeof(Engine.Color))
            return new FloatsFormatter<Engine.Color>(4, (v, i) => i switch { 0 => v.R, 1 => v.G, 2 => v.B, _ => v.A }, c => new Engine.Color(c[0], c[1], c[2], c[3]));
        return null;
    }

    private delegate T Build<T>(ReadOnlySpan<float> components);

    // Served by this resolver only; kept out of any generated resolver.
    [ExcludeFormatterFromSourceGeneratedResolver]
    private sealed class FloatsFormatter<T>(int count, Func<T, int, float> get, Build<T> build) : IMessagePackFormatter<T>
    {
        public void Serialize(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options)
        {
            writer.WriteArrayHeader(count);
            for (int i = 0; i < count; i++) writer.Write(get(value, i));
        }

        public T Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
        {
            int n = reader.ReadArrayHeader();
            // Checked before the loop, so n can't overrun the buffer: a Vector3 stored with 4
            // floats throws here.
            if (n != count) throw new MessagePackSerializationException("Expected " + count + " components, found " + n + ".");
            // Four is the largest count Make passes; a wider type needs a larger buffer.
            Span<float> c = stackalloc float[4];
            for (int i = 0; i < n; i++) c[i] = reader.ReadSingle();
            return build(c[..n]);
        }
    }
}
