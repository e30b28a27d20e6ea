using Engine.Hosting;
using Orvel.Meta.Core;

namespace Game;

/// <summary>The start-up hooks of the game, as explicit ordered lists (nothing is found by scanning).</summary>
internal static class Startup
{
    public static void AddHooks(HostOptions options)
    {
        // Phase A, "code loaded": the framework's log filter (installed only when its settings ask for it) and
        // the MessagePack resolver chain of the local data files, once per process.
        options.CodeLoadedHooks.Add(Logger.DisableEngineLog);
        options.CodeLoadedHooks.Add(RegisterMessagePack);

        // Phase B, "before the first scene": the dispatcher first, so it records the main thread before any
        // worker asks; then the data folder; then the data stage the boot scene's start-up drives.
        options.BeforeFirstSceneHooks.Add(MainThreadDispatcher.Initialize);
        options.BeforeFirstSceneHooks.Add(MetaDataLoader.CreateDataFolder);
        options.BeforeFirstSceneHooks.Add(MetaDataStage.Install);
    }

    private static void RegisterMessagePack()
    {
        if (!MessagePackSerializerRegister.serializerRegistered) MessagePackSerializerRegister.Initialize();
    }
}
