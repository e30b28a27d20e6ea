namespace Orvel.Meta.Core;

/// <summary>
/// A framework service that needs the loaded data before it works. <see cref="Initialize"/> ends, sooner or
/// later, in one call of the <see cref="Initialized"/> or the <see cref="InitializedFailed"/> handlers; the
/// call may come inside <see cref="Initialize"/> or later, on any thread.
/// </summary>
/// <remarks>The two handler lists are plain properties, so the starter reads a list, appends its own handler
/// and writes the combination back.</remarks>
public interface IMetaService
{
    bool IsInitialized { get; set; }

    Action? Initialized { get; set; }

    Action? InitializedFailed { get; set; }

    void Initialize();

    /// <summary>The compile-time symbol the service needs; nothing reads it.</summary>
    string ScriptingSymbol => "";
}
