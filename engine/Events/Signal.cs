using Engine.Logging;

namespace Engine;

/// <summary>
/// An editor-wired event with no argument. <see cref="Invoke"/> is synchronous on the caller's thread: the
/// persistent bindings in binding order, then the runtime listeners in order of addition, over a snapshot
/// (changes made during an invoke apply from the next one). A throwing listener is logged; the rest still run.
/// </summary>
/// <remarks>Persistent bindings are made by scene and template code with <see cref="Bind{TTarget}"/>: a
/// target component and an operation on it. <c>Instantiate</c> copies them with their targets remapped;
/// runtime listeners are not copied, and <see cref="RemoveAllListeners"/> leaves bindings alone. A listener
/// added with an owner is removed when the owner is removed or destroyed, so its owner needs no removal code.</remarks>
[Serializable]
public sealed class Signal : ICopyAware, IListenerSource
{
    private SignalCore<Action, Binding> core;

    public void AddListener(Action listener) => core.Add(listener);

    /// <summary>Adds a listener that is removed when <paramref name="owner"/> is removed or destroyed; nothing
    /// when the owner is already gone.</summary>
    public void AddListener(EngineObject owner, Action listener) => core.Add(listener, owner, this);

    /// <summary>Removes the first equal delegate (same target and method), owned or not; nothing when there is none.</summary>
    public void RemoveListener(Action listener) => core.Remove(listener);

    public void RemoveAllListeners() => core.Clear();

    /// <summary>The number of runtime listeners.</summary>
    public int ListenerCount => core.Count;

    /// <summary>The number of persistent bindings.</summary>
    public int BindingCount => core.BindingCount;

    /// <summary>Binds an operation of a scene component; the lambda must reach scene objects only through its argument.</summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject
        => core.Bind(new Binding(target, t => call((TTarget)t)));

    public void Invoke()
    {
        var bindings = core.Bindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (!EngineObject.IsAlive(b.Target)) continue;
            try { b.Call(b.Target); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        var listeners = core.Listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    object ICopyAware.CopyFor(Func<EngineObject, EngineObject> remap) => new Signal { core = core.CopyBindings(remap) };

    void IListenerSource.Release(OwnerLink link) => core.Remove(link);

    internal sealed record Binding(EngineObject Target, Action<EngineObject> Call) : ISignalBinding<Binding>
    {
        public Binding WithTarget(EngineObject target) => this with { Target = target };
    }
}

/// <summary>An editor-wired event with one argument; see <see cref="Signal"/>.</summary>
[Serializable]
public sealed class Signal<T> : ICopyAware, IListenerSource
{
    private SignalCore<Action<T>, Binding> core;

    public void AddListener(Action<T> listener) => core.Add(listener);

    /// <summary>Adds a listener that is removed when <paramref name="owner"/> is removed or destroyed; see <see cref="Signal.AddListener(EngineObject, Action)"/>.</summary>
    public void AddListener(EngineObject owner, Action<T> listener) => core.Add(listener, owner, this);

    public void RemoveListener(Action<T> listener) => core.Remove(listener);

    public void RemoveAllListeners() => core.Clear();

    public int ListenerCount => core.Count;

    public int BindingCount => core.BindingCount;

    /// <summary>Binds an operation that receives the signal's argument.</summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : EngineObject
        => core.Bind(new Binding(target, (t, v) => call((TTarget)t, v)));

    /// <summary>Binds an operation called with a constant argument (the argument of the invoke is ignored).</summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject
        => core.Bind(new Binding(target, (t, _) => call((TTarget)t)));

    public void Invoke(T value)
    {
        var bindings = core.Bindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (!EngineObject.IsAlive(b.Target)) continue;
            try { b.Call(b.Target, value); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        var listeners = core.Listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    object ICopyAware.CopyFor(Func<EngineObject, EngineObject> remap) => new Signal<T> { core = core.CopyBindings(remap) };

    void IListenerSource.Release(OwnerLink link) => core.Remove(link);

    internal sealed record Binding(EngineObject Target, Action<EngineObject, T> Call) : ISignalBinding<Binding>
    {
        public Binding WithTarget(EngineObject target) => this with { Target = target };
    }
}

/// <summary>An editor-wired event with two arguments; see <see cref="Signal"/>.</summary>
[Serializable]
public sealed class Signal<T1, T2> : ICopyAware, IListenerSource
{
    private SignalCore<Action<T1, T2>, Binding> core;

    public void AddListener(Action<T1, T2> listener) => core.Add(listener);

    /// <summary>Adds a listener that is removed when <paramref name="owner"/> is removed or destroyed; see <see cref="Signal.AddListener(EngineObject, Action)"/>.</summary>
    public void AddListener(EngineObject owner, Action<T1, T2> listener) => core.Add(listener, owner, this);

    public void RemoveListener(Action<T1, T2> listener) => core.Remove(listener);

    public void RemoveAllListeners() => core.Clear();

    public int ListenerCount => core.Count;

    public void Bind<TTarget>(TTarget target, Action<TTarget, T1, T2> call) where TTarget : EngineObject
        => core.Bind(new Binding(target, (t, a, b) => call((TTarget)t, a, b)));

    public void Invoke(T1 a, T2 b)
    {
        var bindings = core.Bindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            var bd = bindings[i];
            if (!EngineObject.IsAlive(bd.Target)) continue;
            try { bd.Call(bd.Target, a, b); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        var listeners = core.Listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](a, b); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    object ICopyAware.CopyFor(Func<EngineObject, EngineObject> remap) => new Signal<T1, T2> { core = core.CopyBindings(remap) };

    void IListenerSource.Release(OwnerLink link) => core.Remove(link);

    internal sealed record Binding(EngineObject Target, Action<EngineObject, T1, T2> Call) : ISignalBinding<Binding>
    {
        public Binding WithTarget(EngineObject target) => this with { Target = target };
    }
}

/// <summary>A persistent binding: a target object and an operation on it.</summary>
internal interface ISignalBinding<TSelf>
{
    EngineObject Target { get; }
    TSelf WithTarget(EngineObject target);
}

/// <summary>A signal that drops the listener of an owned link when the link's owner goes.</summary>
internal interface IListenerSource
{
    void Release(OwnerLink link);
}

/// <summary>Ties one owned listener to its signal.</summary>
internal sealed class ListenerLink(IListenerSource source) : OwnerLink
{
    protected internal override void Release() => source.Release(this);
}

/// <summary>Copy-on-write listener and binding arrays shared by the signal forms (invoke never allocates).
/// An owned listener has its link at the same index of a parallel array (null for plain listeners).</summary>
internal struct SignalCore<TDelegate, TBinding> where TDelegate : Delegate where TBinding : class, ISignalBinding<TBinding>
{
    private TDelegate[]? listeners;
    private OwnerLink?[]? links;
    private TBinding[]? bindings;

    public readonly TDelegate[] Listeners => listeners ?? Array.Empty<TDelegate>();

    public readonly TBinding[] Bindings => bindings ?? Array.Empty<TBinding>();

    public readonly int Count => listeners?.Length ?? 0;

    public readonly int BindingCount => bindings?.Length ?? 0;

    public void Add(TDelegate d) => Append(d, null);

    public void Add(TDelegate d, EngineObject owner, IListenerSource source)
    {
        if (d is null) return;
        var link = new ListenerLink(source);
        if (link.Attach(owner)) Append(d, link);
    }

    private void Append(TDelegate d, OwnerLink? link)
    {
        if (d is null) return;
        var old = Listeners;
        var next = new TDelegate[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = d;
        if (link is not null || links is not null)
        {
            var nextLinks = new OwnerLink?[next.Length];
            links?.CopyTo(nextLinks, 0);
            nextLinks[^1] = link;
            links = nextLinks;
        }
        listeners = next;
    }

    public void Remove(TDelegate d)
    {
        var old = Listeners;
        for (int i = 0; i < old.Length; i++)
        {
            if (!old[i].Equals(d)) continue;
            RemoveAt(i);
            return;
        }
    }

    /// <summary>Removes the listener of <paramref name="link"/> (released by its owner).</summary>
    public void Remove(OwnerLink link)
    {
        if (links is null) return;
        for (int i = 0; i < links.Length; i++)
        {
            if (!ReferenceEquals(links[i], link)) continue;
            RemoveAt(i);
            return;
        }
    }

    private void RemoveAt(int i)
    {
        var old = Listeners;
        var next = new TDelegate[old.Length - 1];
        Array.Copy(old, 0, next, 0, i);
        Array.Copy(old, i + 1, next, i, old.Length - i - 1);
        if (links is not null)
        {
            links[i]?.Detach();
            var nextLinks = new OwnerLink?[next.Length];
            Array.Copy(links, 0, nextLinks, 0, i);
            Array.Copy(links, i + 1, nextLinks, i, links.Length - i - 1);
            links = Array.Exists(nextLinks, static l => l is not null) ? nextLinks : null;
        }
        listeners = next.Length == 0 ? null : next;
    }

    public void Clear()
    {
        if (links is not null)
            foreach (var l in links) l?.Detach();
        listeners = null;
        links = null;
    }
    public void Bind(TBinding binding)
    {
        var old = Bindings;
        var next = new TBinding[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = binding;
        bindings = next;
    }

    public readonly SignalCore<TDelegate, TBinding> CopyBindings(Func<EngineObject, EngineObject> remap)
    {
        var copy = new SignalCore<TDelegate, TBinding>();
        if (bindings is null) return copy;
        var next = new TBinding[bindings.Length];
        for (int i = 0; i < bindings.Length; i++)
        {
            var mapped = remap(bindings[i].Target);
            next[i] = ReferenceEquals(mapped, bindings[i].Target) ? bindings[i] : bindings[i].WithTarget(mapped);
        }
        copy.bindings = next;
        return copy;
    }
}
