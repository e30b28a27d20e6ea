using Brackwood.Core;
using Engine.Hosting;
using Game.Content;
using Game.Content.Scenes;
using Orvel.Meta.Core;

namespace Game;

/// <summary>
/// What the engine needs to know of this game, in one place: its product folder, its window title, its first
/// scene, its content and its start-up hooks (explicit ordered lists; nothing is found by scanning).
/// </summary>
internal static class Startup
{
    /// <summary>The folder under the user's application data that holds the game's data.</summary>
    public const string ProductFolder = "AnimalCityHero";

    /// <summary>The per-user folder of a run that starts in a sample scene: the samples load their own inventory and
    /// load-out and save them, so they never share the player's progress.</summary>
    public const string SamplesProductFolder = ProductFolder + "Samples";

    public const string Title = "Animal City Hero";
    /// <summary>The UI font shipped beside the executable (an open-licensed TrueType face, licence beside it).</summary>
    public const string UiFontPath = "Content/Fonts/DejaVuSans-Bold.ttf";
    /// <summary>The smallest window the player can resize to; the HUD is laid out to fit it.</summary>
    public const int MinWindowWidth = 960;
    public const int MinWindowHeight = 540;

    /// <summary>The options of a run of the game; <paramref name="scene"/> replaces the first scene when given, and
    /// <paramref name="developer"/> sets the developer switches of the host.</summary>
    public static HostOptions CreateOptions(string? dataFolder = null, string? scene = null, DeveloperOptions? developer = null)
    {
        var options = new HostOptions
        {
            ProductFolder = IsSample(scene) ? SamplesProductFolder : ProductFolder,
            FirstScene = scene ?? BootScene.Name,
            DataFolder = dataFolder,
            RegisterContent = () =>
            {
                GameContent.Register();
                if (developer != null) DeveloperOptions.Current = developer;
            },
        };
        AddHooks(options);
        return options;
    }

    private static bool IsSample(string? scene)
        => scene == Orvel.UITemplate.Sample.SampleScenes.MenuName
           || Orvel.UITemplate.Sample.SampleScenes.All.Any(s => s.Name == scene);

    private static void AddHooks(HostOptions options)
    {
        // Beside the window's opening: the encoder's resolver chain and its secure hashing (class constructors the
        // first hook runs otherwise), the two music loops (synthesised once per process, the menu's on its build)
        // and the JSON reader's and the encoder's work on the data types the first start decodes and saves.
        options.WarmUps.Add(static () => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(MessagePackSerializerRegister).TypeHandle));
        options.WarmUps.Add(static () => _ = MessagePack.MessagePackSerializerOptions.Standard.WithSecurity(MessagePack.MessagePackSecurity.UntrustedData));
        options.WarmUps.Add(static () => _ = Game.Content.Ui.GameMusic.Menu);
        options.WarmUps.Add(static () => _ = Game.Content.Ui.GameMusic.Level);
        options.WarmUps.Add(MetaContent.WarmDecoding);
        options.WarmUps.Add(MetaContent.WarmEncoding);
        options.WarmUps.Add(WarmSinCos);

        // Phase A, "code loaded": the framework's log filter (installed only when its settings ask for it) and
        // the MessagePack resolver chain of the local data files, once per process.
        options.CodeLoadedHooks.Add(Logger.DisableEngineLog);
        options.CodeLoadedHooks.Add(RegisterMessagePack);

        // Phase B, "before the first scene": the dispatcher first, so it records the main thread before any
        // worker asks; then the data folder and the popup manager (listening for the popup scene); then the data
        // stage the boot scene's start-up drives.
        options.BeforeFirstSceneHooks.Add(MainThreadDispatcher.Initialize);
        options.BeforeFirstSceneHooks.Add(MetaDataLoader.CreateDataFolder);
        options.BeforeFirstSceneHooks.Add(Orvel.UITemplate.Popup.PopupManager.OnLoad);
        options.BeforeFirstSceneHooks.Add(MetaDataStage.Install);
        // The studio that paints the skins' pictures lives for the process, like the overlays; it is built once the
        // first frame is drawn.
        options.BeforeFirstSceneHooks.Add(Game.Content.Ui.SkinPortraits.BuildStudioAfterFirstFrame);
    }

    /// <summary>The runtime's recompiled rotation from yaw, pitch and roll calls the wide form of its sine-and-cosine
    /// routine (four floats through four doubles), which has no ahead-of-time code and is not what the precompiled
    /// callers reach: it is run once here by name, so its first compile is not on the main thread seconds into a
    /// level. Tiny, small and large angles, so each of its branches is compiled. A runtime without it skips this.</summary>
    private static void WarmSinCos()
    {
        if (!System.Runtime.Intrinsics.Vector256.IsHardwareAccelerated) return;
        var routine = typeof(System.Runtime.Intrinsics.Vector128).Assembly.GetType("System.Runtime.Intrinsics.VectorMath")
            ?.GetMethod("SinCosSingle", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
        if (routine is not { IsGenericMethodDefinition: true } || routine.GetGenericArguments().Length != 4) return;
        try
        {
            var wide = routine.MakeGenericMethod(typeof(System.Runtime.Intrinsics.Vector128<float>), typeof(System.Runtime.Intrinsics.Vector128<int>),
                typeof(System.Runtime.Intrinsics.Vector256<double>), typeof(System.Runtime.Intrinsics.Vector256<long>));
            foreach (var angles in new[] { System.Runtime.Intrinsics.Vector128.Create(1e-6f), System.Runtime.Intrinsics.Vector128.Create(0.5f),
                         System.Runtime.Intrinsics.Vector128.Create(0.1f, 2f, 100f, 1e6f) })
                wide.Invoke(null, new object[] { angles });
        }
        catch (ArgumentException)
        {
            // Another runtime's routine of that name with other constraints: nothing to warm.
        }
    }

    private static void RegisterMessagePack()
    {
        if (!MessagePackSerializerRegister.serializerRegistered) MessagePackSerializerRegister.Initialize();
    }
}
