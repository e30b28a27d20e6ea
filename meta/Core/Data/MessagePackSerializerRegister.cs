using Engine.Logging;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;
using Orvel.Meta.Resolvers;

namespace Orvel.Meta.Core;

/// <summary>
/// The framework's MessagePack resolver chain and its one-time installation as the encoder's default options.
/// Order: the framework's table, the standard sets (built-in types with a strict decimal, attribute-named
/// formatters, engine value types), enumerations by member name, generic collections, untyped values.
/// </summary>
/// <remarks>
/// The options decode in the encoder's untrusted-data mode and the chain holds no typeless or dynamic object
/// resolver. Main thread; the encoder's default options are process-wide, so this state is too.
/// </remarks>
public static class MessagePackSerializerRegister
{
    private const string AlreadyRegistered = "MessagePackSerializerRegister: Already registered";

    private static readonly object gate = new();
    private static bool registered;
    private static List<IFormatterResolver> _resolvers = BuildChain();

    /// <summary>True once the chain is the encoder's default options.</summary>
    public static bool serializerRegistered
    {
        get { lock (gate) return registered; }
    }

    private static List<IFormatterResolver> BuildChain() => new()
    {
        OrvelMetaMessagePackResolver.Instance,
        StandardSetResolver.Instance,
        DynamicEnumAsStringResolver.Instance,
        DynamicGenericResolver.Instance,
        PrimitiveObjectResolver.Instance,
    };

    /// <summary>The chain as it stands, first entry asked first.</summary>
    public static IReadOnlyList<IFormatterResolver> Resolvers
    {
        get { lock (gate) return _resolvers.ToArray(); }
    }

    /// <summary>Before installation, puts <paramref name="resolvers"/> (in order) ahead of the chain; afterwards only warns.</summary>
    public static void RegisterSolver(params IFormatterResolver[] resolvers)
    {
        lock (gate)
        {
            if (registered)
            {
                EngineLog.Warning(AlreadyRegistered);
                return;
            }
            if (resolvers != null) _resolvers.InsertRange(0, resolvers);
        }
    }

    /// <summary>Installs the chain as the default options, once; a second call warns and changes nothing.</summary>
    public static void Initialize()
    {
        lock (gate)
        {
            if (registered)
            {
                EngineLog.Warning(AlreadyRegistered);
                return;
            }
            MessagePackSerializer.DefaultOptions = MakeOptions(_resolvers.ToArray());
            registered = true;
        }
    }

    /// <summary>Standard options over <paramref name="chain"/>, decoding untrusted data, no compression.</summary>
    internal static MessagePackSerializerOptions MakeOptions(IFormatterResolver[] chain)
        => MessagePackSerializerOptions.Standard
            .WithResolver(CompositeResolver.Create(Array.Empty<IMessagePackFormatter>(), chain))
            .WithSecurity(MessagePackSecurity.UntrustedData)
            .WithCompression(MessagePackCompression.None);

    /// <summary>Back to the encoder's own defaults and a fresh chain (tests only).</summary>
    internal static void ResetForTests()
    {
        lock (gate)
        {
            MessagePackSerializer.DefaultOptions = MessagePackSerializerOptions.Standard;
            _resolvers = BuildChain();
            registered = false;
        }
    }
}
