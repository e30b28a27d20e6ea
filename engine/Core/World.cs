using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// The object world of one host: the kept-alive set, the template holder, the frame-call lists in
/// first-enabled order, the pending first-frame calls, the removal queue and the per-type registry.
/// Registering and removing cost the same however many objects the world holds: every list an object is
/// in knows its slot there. Main thread only.
/// </summary>
internal sealed class World
{
    public readonly EngineContext Context;
    public readonly Activation Activation;

    /// <summary>Objects that survive replacing loads (always live).</summary>
    public readonly Scene KeptAlive;

    /// <summary>Where templates are held: never live, so no call ever runs on a template.</summary>
    public readonly Scene TemplateHolder;

    public readonly List<Behaviour> PendingStarts = new();
    // In the order the behaviours first became enabled; removal leaves a hole, closed at a removal step once
    // holes make up a quarter of the list.
    private readonly OrderedSlotList<Behaviour> fixedUpdates = new(static b => ref b.fixedSlot);
    private readonly OrderedSlotList<Behaviour> updates = new(static b => ref b.updateSlot);
    private readonly OrderedSlotList<Behaviour> lateUpdates = new(static b => ref b.lateSlot);

    private readonly List<(EngineObject obj, double due)> destroyQueue = new();
    private readonly List<EngineObject> dueNow = new();
    /// <summary>Surviving parents of objects removed in this removal step; their child lists are compacted
    /// once at its end, so a removal costs the same however many siblings it has.</summary>
    private readonly List<Transform> parentsToCompact = new();
    private bool batchingRemovals;

    private readonly Dictionary<Type, List<Component>> byType = new();
    private static readonly SlotOf<Component> TypeSlot = static c => ref c.slot;
    private readonly Dictionary<Type, Type[]> assignable = new();
    private int typeVersion;
    private readonly Dictionary<Type, int> assignableVersion = new();
    private long serials;
    private bool runningStarts;

    public World(EngineContext context)
    {
        Context = context;
        Activation = new Activation(this);
        KeptAlive = new Scene("DontDestroy", context, SceneKind.KeptAlive) { IsLive = true, IsLoaded = true };
        TemplateHolder = new Scene("Templates", context, SceneKind.Templates) { IsLive = false, IsLoaded = true };
    }

    /// <summary>The scene new objects go into: the scene being built, the active scene, or the kept-alive set.</summary>
    public Scene SceneForNewObjects => Context.Scenes.Building ?? Context.Scenes.Active ?? KeptAlive;

    public void OnComponentAttached(Component c)
    {
        c.serial = ++serials;
        var t = c.GetType();
        if (!byType.TryGetValue(t, out var list))
        {
            byType[t] = list = new List<Component>();
            typeVersion++;
        }
        SlotList.Add(list, c, TypeSlot);
    }

    public void RegisterFrameCalls(Behaviour b)
    {
        var info = BehaviourTypeInfo.Get(b.GetType());
        if (info.HasFixedUpdate) fixedUpdates.Add(b);
        if (info.HasUpdate) updates.Add(b);
        if (info.HasLateUpdate) lateUpdates.Add(b);
    }

    // ---- frame calls -----------------------------------------------------------------------

    /// <summary>A first-frame point: pending first-frame calls in the order they became pending, then any
    /// that became pending meanwhile, until none is left. Disabled ones wait for their next enable.</summary>
    public void RunFirstFramePoint()
    {
        if (runningStarts || PendingStarts.Count == 0) return;
        runningStarts = true;
        try
        {
            for (int i = 0; i < PendingStarts.Count; i++)
            {
                var b = PendingStarts[i];
                b.pendingStart = false;
                if (b.removed || b.started || !b.enabledActive) continue;
                b.started = true;
                try { b.CallStart(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            PendingStarts.Clear();
        }
        finally { runningStarts = false; }
    }

    public void RunFixedUpdates() => Run(fixedUpdates, 0);
    public void RunUpdates() => Run(updates, 1);
    public void RunLateUpdates() => Run(lateUpdates, 2);

    private static void Run(OrderedSlotList<Behaviour> list, int which)
    {
        for (int i = 0; i < list.SlotCount; i++)
        {
            var b = list[i];
            if (b is null || !b.enabledActive || !b.started || b.removed) continue;
            try
            {
                switch (which)
                {
                    case 0: b.CallFixedUpdate(); break;
                    case 1: b.CallUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    // ---- removal ---------------------------------------------------------------------------

    public void RequestDestroy(EngineObject obj, float delay)
    {
        ThreadCheck.MainOnly(Context, "Destroy");
        if (obj is Transform t)
        {
            EngineLog.Error("A transform cannot be removed from its object; destroy the object instead (" + t.Name + ").");
            return;
        }
        double due = Context.Clock.GameTime + Math.Max(0f, delay);
        destroyQueue.Add((obj, due));
        if (delay <= 0f)
        {
            // Physics components leave the simulation at once.
            if (obj is GameObject go) NotifyDestroyRequested(go);
            else if (obj is Component c) SafeHook(c.OnEngineDestroyRequested);
        }
    }

    private static void NotifyDestroyRequested(GameObject go)
    {
        foreach (var c in go.components) SafeHook(c.OnEngineDestroyRequested);
        foreach (var child in go.Transform.children) NotifyDestroyRequested(child.GameObject);
    }

    private static void SafeHook(Action hook)
    {
        try { hook(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Step 9: removes what is due (asked this frame, or whose delay has run out).</summary>
    public void RunRemovals()
    {
        if (destroyQueue.Count > 0)
        {
            double now = Context.Clock.GameTime;
            int kept = 0;
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var item = destroyQueue[i];
                if (item.due <= now + 1e-9) dueNow.Add(item.obj);
                else destroyQueue[kept++] = item;
            }
            destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);
            batchingRemovals = true;
            try
            {
                RemoveDue();
            }
            finally
            {
                batchingRemovals = false;
                for (int i = 0; i < parentsToCompact.Count; i++)
                {
                    parentsToCompact[i].compactPending = false;
                    parentsToCompact[i].DropRemovedChildren();
                }
                parentsToCompact.Clear();
                dueNow.Clear();
            }
        }
        CompactLists();
    }

    private void RemoveDue()
    {
        for (int i = 0; i < dueNow.Count; i++)
        {
            var obj = dueNow[i];
            if (obj.removed) continue;
            if (obj is GameObject go)
            {
                // Delayed removals announce leaving the simulation only now.
                NotifyDestroyRequested(go);
                RemoveObject(go);
            }
            else if (obj is Component c)
            {
                SafeHook(c.OnEngineDestroyRequested);
                RemoveComponent(c);
            }
        }
    }

    /// <summary>Removes an object and its subtree now: per component the disable call (when enabled and
    /// active) and then the destruction call (when its creation call ran).</summary>
    public void RemoveObject(GameObject go)
    {
        if (go.removed) return;
        var parent = go.Transform.Parent;
        RemoveTree(go);
        if (parent is null) go.scene.RemoveRoot(go);
        else if (!batchingRemovals) go.Transform.DetachForRemoval();
        else if (!parent.compactPending)
        {
            parent.compactPending = true;
            parentsToCompact.Add(parent);
        }
    }

    private void RemoveTree(GameObject go)
    {
        // A child removed earlier in this removal step may still be listed under its parent.
        if (go.removed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) EndComponent(comps[i]);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) RemoveTree(children[i].GameObject);
        go.removed = true;
        go.activeInHierarchy = false;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].removed = true;
            Unregister(comps[i]);
            SafeHook(comps[i].OnEngineRemoved);
            OwnerLink.ReleaseAll(comps[i]);
        }
        OwnerLink.ReleaseAll(go);
        try { Context.RaiseRemoved(go); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    private void EndComponent(Component c)
    {
        if (c.removed) return;
        if (c is Behaviour b)
        {
            if (b.enabledActive) Activation.Disable(b);
            Context.Routines.StopAll(b);
            Context.DelayedCalls.Cancel(b, null);
            if (b.awoken)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
    }

    public void RemoveComponent(Component c)
    {
        if (c.removed || c is Transform) return;
        EndComponent(c);
        c.removed = true;
        c.GameObjectOrNull?.DetachComponent(c);
        Unregister(c);
        SafeHook(c.OnEngineRemoved);
        OwnerLink.ReleaseAll(c);
    }

    private void Unregister(Component c)
    {
        // The registry's order is free (look-ups promise no order), so the last entry takes the hole.
        if (byType.TryGetValue(c.GetType(), out var list)) SlotList.Remove(list, c, TypeSlot);
        if (c is Behaviour b && b.everEnabled)
        {
            fixedUpdates.Remove(b);
            updates.Remove(b);
            lateUpdates.Remove(b);
        }
    }

    /// <summary>Closes the holes of the call lists once they are a quarter of a list, so a removal costs the
    /// same however many behaviours run.</summary>
    private void CompactLists()
    {
        fixedUpdates.CompactIfSparse();
        updates.CompactIfSparse();
        lateUpdates.CompactIfSparse();
    }

    // ---- quit ------------------------------------------------------------------------------

    /// <summary>The quit sequence: quit calls on active objects, then removal of everything.</summary>
    public void RunQuit()
    {
        var all = new List<Component>();
        foreach (var list in byType.Values) all.AddRange(list);
        all.Sort((a, b) => a.serial.CompareTo(b.serial));
        foreach (var c in all)
        {
            if (c is Behaviour b && !b.removed && b.GameObject.activeInHierarchy && b.awoken)
            {
                try { b.CallOnApplicationQuit(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        foreach (var scene in Context.Scenes.Loaded.ToArray()) RemoveAllOf(scene);
        RemoveAllOf(KeptAlive);
    }

    public void RemoveAllOf(Scene scene)
    {
        var roots = scene.RootsSnapshot();
        foreach (var go in roots) RemoveObject(go);
    }

    /// <summary>Moves a copy assembled in the template holder to its place and runs its activation.</summary>
    public void Wake(GameObject root, Transform? parent)
    {
        if (parent is null)
        {
            root.scene.RemoveRoot(root);
            root.scene = SceneForNewObjects;
            root.scene.AddRoot(root);
        }
        bool parentActive = parent is null ? root.scene.IsLive : parent.GameObject.activeInHierarchy;
        Activation.Propagate(root, parentActive);
    }

    public void MoveToKeptAlive(GameObject root)
    {
        if (ReferenceEquals(root.scene, KeptAlive) || root.scene.Kind == SceneKind.Templates) return;
        if (!root.scene.IsLive)
        {
            // A scene still being built: the move happens once its objects have been activated.
            root.keepAliveAfterBuild = true;
            return;
        }
        root.scene.RemoveRoot(root);
        root.scene = KeptAlive;
        KeptAlive.AddRoot(root);
    }

    // ---- look-ups --------------------------------------------------------------------------

    private Type[] AssignableTypes(Type query)
    {
        if (assignable.TryGetValue(query, out var types) && assignableVersion[query] == typeVersion) return types;
        var list = new List<Type>();
        foreach (var t in byType.Keys) if (query.IsAssignableFrom(t)) list.Add(t);
        types = list.ToArray();
        assignable[query] = types;
        assignableVersion[query] = typeVersion;
        return types;
    }

    private static bool IsFindable(Component c)
        => !c.removed && c.GameObjectOrNull is { } go && go.activeInHierarchy && go.Scene.Kind != SceneKind.Templates;

    /// <summary>Every object not yet removed, active or not, templates included (its transform in the registry).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var t in AssignableTypes(typeof(Transform)))
            foreach (var c in byType[t]) yield return ((Transform)c).GameObject;
    }

    public T? FindFirst<T>() where T : class
    {
        var types = AssignableTypes(typeof(T));
        for (int i = 0; i < types.Length; i++)
        {
            var list = byType[types[i]];
            for (int j = 0; j < list.Count; j++)
                if (IsFindable(list[j])) return list[j] as T;
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        var types = AssignableTypes(typeof(T));
        for (int i = 0; i < types.Length; i++)
        {
            var list = byType[types[i]];
            for (int j = 0; j < list.Count; j++)
                if (IsFindable(list[j]) && list[j] is T t) results.Add(t);
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var t in byType.GetValueOrDefault(typeof(Transform)) ?? new List<Component>())
        {
            var go = ((Transform)t).GameObject;
            if (IsFindable(t) && go.CompareTag(tag)) return go;
        }
        return null;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var t in byType.GetValueOrDefault(typeof(Transform)) ?? new List<Component>())
        {
            var go = ((Transform)t).GameObject;
            if (IsFindable(t) && go.Name == name) return go;
        }
        return null;
    }
}
