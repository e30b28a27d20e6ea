using Engine.Assets;
using Engine.Hosting;

namespace Orvel.Meta.Core;

/// <summary>
/// The framework log's settings, a designer-made asset under the address "LoggerConfig". <see cref="Instance"/>
/// loads it synchronously on first use and caches it per host; when the address is missing it is none and the
/// address is asked again on the next read. Safe from any thread.
/// </summary>
public sealed class LoggerConfig : DataAsset
{
    /// <summary>The fixed address of the settings asset.</summary>
    public const string AddressableKey = "LoggerConfig";

    /// <summary>Install the start-up console filter by flag.</summary>
    public bool useOrvelLogger;

    /// <summary>Flags whose lines switch the engine console off (read by the filter only).</summary>
    public string[] disabledFlags = Array.Empty<string>();

    /// <summary>Send every framework line to the engine console.</summary>
    public bool logToEngineConsole = true;

    /// <summary>Append every framework line to the log file.</summary>
    public bool logToFile;

    /// <summary>Kept with the settings; the log file's path does not depend on it.</summary>
    public string logFileName = "log.txt";

    private sealed class Cache
    {
        public readonly object Gate = new();
        public LoggerConfig? Loaded;
        // Used while no asset exists: the declared field defaults.
        public readonly LoggerConfig Defaults = new();
    }

    private static Cache C => EngineContext.Current.GetService(_ => new Cache());

    /// <summary>The cached settings, or <see cref="Initialize"/> when none are cached.</summary>
    public static LoggerConfig? Instance
    {
        get
        {
            var cached = C.Loaded;
            return IsAlive(cached) ? cached : Initialize();
        }
    }

    /// <summary>Loads and caches the settings when the address exists; returns the cache (none when missing).</summary>
    public static LoggerConfig? Initialize()
    {
        var c = C;
        lock (c.Gate)
        {
            if (!IsAlive(c.Loaded) && AddressableUtility.IsAddressableKeyExists(AddressableKey))
                c.Loaded = AssetStore.Load<LoggerConfig>(AddressableKey);
            return IsAlive(c.Loaded) ? c.Loaded : null;
        }
    }

    /// <summary>The settings in force: the asset, or the field defaults while it does not exist.</summary>
    internal static LoggerConfig Effective => Instance ?? C.Defaults;
}
