/*
 * Queues load and unload requests as operations that Step carries out later, and tracks the loaded
 * scenes and the active one. Step runs unloads as it meets them and hands allowed loads to
 * Activate in a later frame than their request. Activate runs the registered builder, lists the
 * scene in Loaded and only then activates its roots. A name must be registered before it is
 * loaded.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>The named scene builders, the loaded scenes and the load and unload operations of one host.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineContext context;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> operations = new();
    public readonly List<Scene> Loaded = new();

    public SceneRegistry(EngineContext context) => this.context = context;

    public Scene? Active { get; set; }

    /// <summary>The scene being built (or the template holder while a template builds); new objects go there.</summary>
    public Scene? Building { get; set; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool HasBuilder(string name) => name != null && builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (name == null || !builders.ContainsKey(name))
        {
            EngineLog.Error("Scene '" + EngineLog.Clean(name) + "' is not registered.");
            return null;
        }
        var op = new SceneLoadOperation(name, mode, false, context.Clock.FrameCount);
        operations.Add(op);
        return op;
    }

    public SceneLoadOperation? UnloadAsync(string name)
    {
        var scene = Find(name);
        if (scene is null)
        {
            EngineLog.Error("Scene '" + EngineLog.Clean(name) + "' is not loaded.");
            return null;
        }
        var op = new SceneLoadOperation(name, LoadSceneMode.Additive, true, context.Clock.FrameCount);
        operations.Add(op);
        return op;
    }

    public Scene? Find(string name)
    {
        // Names may repeat after additive loads; the earliest loaded match wins, so unloading by
        // name takes that one.
        foreach (var s in Loaded) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Step 10: due unloads run and loads advance; a due activation builds its scene.</summary>
    public void Step()
    {
        if (operations.Count == 0) return;
        int frame = context.Clock.FrameCount;
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            if (op.IsUnload)
            {
                // Looked up again because the scene may have gone since the request; the operation
                // completes either way.
                var scene = Find(op.SceneName);
                if (scene is not null) Unload(scene);
                operations.RemoveAt(i--);
                op.Complete();
                continue;
            }
            // A load requested in frame 7 and stepped in that frame reaches 0.9 here, then
            // activates in frame 8 at the earliest.
            if (op.Progress < 0.9f)
            {
                op.Progress = 0.9f;
                if (op.RequestFrame == frame) continue;
            }
            if (!op.AllowActivation || op.RequestFrame == frame) continue;
            // Removed before activation so that a nested Step cannot run it twice. Loads requested
            // by the builder join the end of this list and are held back by the frame check.
            operations.RemoveAt(i--);
            Activate(op.SceneName, op.Mode);
            op.Complete();
        }
    }

    /// <summary>Builds and activates a scene now (the host's first scene, and due activations).</summary>
    public Scene? Activate(string name, LoadSceneMode mode)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            EngineLog.Error("Scene '" + EngineLog.Clean(name) + "' is not registered.");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            // Iterates a copy because Unload removes from Loaded.
            foreach (var old in Loaded.ToArray()) Unload(old);
        }
        var scene = new Scene(name, context, SceneKind.Normal);
        // Restored in the finally block, so an Activate nested in another builder hands Building
        // back to the outer scene. A builder that throws is logged, and its scene still loads with
        // the roots made so far.
        var previousBuilding = Building;
        Building = scene;
        try { builder(scene); }
        catch (Exception e) { EngineLog.Exception(e); }
        finally { Building = previousBuilding; }
        scene.IsLoaded = true;
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || Active is null) Active = scene;
        scene.IsLive = true;
        // Activating one root may remove or move a later one, so the loop walks a snapshot and
        // rechecks each root.
        var roots = scene.RootsSnapshot();
        foreach (var root in roots)
            if (!root.removed && ReferenceEquals(root.scene, scene)) context.World.Activation.Propagate(root, true);
        // Comes after activation, because the loop above skips roots that belong to another scene.
        foreach (var root in roots)
            if (root.keepAliveAfterBuild && !root.removed)
            {
                root.keepAliveAfterBuild = false;
                context.World.MoveToKeptAlive(root);
            }
        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { EngineLog.Exception(e); }
        return scene;
    }

    private void Unload(Scene scene)
    {
        context.World.RemoveAllOf(scene);
        scene.IsLoaded = false;
        scene.IsLive = false;
        Loaded.Remove(scene);
        // Falls back to the latest loaded scene: with A, B and C loaded and C active, unloading C
        // makes B active.
        if (ReferenceEquals(Active, scene)) Active = Loaded.Count > 0 ? Loaded[^1] : null;
    }
}
