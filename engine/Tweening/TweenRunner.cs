/*
 * Holds the tweens of one engine context, moves them on once a frame and ties them to the life of
 * game objects. Tweens enter through Add, wait out the frame they were made in, and are then
 * advanced by Update until they are killed or gain a parent. A killed entry stays in the list
 * until Update compacts it after its pass, so indexes hold still while callbacks run. A second
 * table maps linked objects to their tweens, and the context's deactivation and removal events
 * find them there.
 */
using Engine.Hosting;

namespace Engine.Tweening;

/// <summary>
/// The per-host list of running tweens, advanced at step 6 in creation order. Tweens made during a frame
/// (callbacks included) are first advanced in the next frame. It applies link policies on deactivation and
/// removal, and kills a tween whose target was removed.
/// </summary>
internal sealed class TweenRunner
{
    public static TweenRunner Get() => EngineContext.Current.GetService(static c => new TweenRunner(c));

    /// <summary>
    /// Gives null when no runner exists yet, which lets the bulk calls in Tweens return 0 without
    /// creating one.
    /// </summary>
    public static TweenRunner? Find() => EngineContext.Current.FindService<TweenRunner>();

    private readonly List<Tween> tweens = new();
    /// <summary>
    /// Keyed by reference, so finding an object's tweens does not depend on how GameObject defines
    /// equality.
    /// </summary>
    private readonly Dictionary<GameObject, List<Tween>> linked = new(ReferenceEqualityComparer.Instance);
    private readonly Clock clock;

    private TweenRunner(EngineContext context)
    {
        clock = context.Clock;
        context.AddSystem(FramePhase.Tweens, Update);
        context.ObjectDeactivated += OnDeactivated;
        context.ObjectRemoved += OnRemoved;
    }

    public IReadOnlyList<Tween> All => tweens;

    public T Add<T>(T t) where T : Tween
    {
        t.runner = this;
        // Update skips a tween while this equals the current frame: one made in frame 10 first
        // advances in frame 11.
        t.createdFrame = clock.FrameCount;
        tweens.Add(t);
        return t;
    }

    /// <summary>Drops a killed or nested tween from the lists (the update loop compacts).</summary>
    public void Forget(Tween t)
    {
        if (t.link is { } go && linked.TryGetValue(go, out var list))
        {
            list.Remove(t);
            if (list.Count == 0) linked.Remove(go);
        }
    }

    public void Link(Tween t, GameObject go)
    {
        // Forget finds the old list through t.link, so it must run before the link is overwritten.
        if (t.link is not null) Forget(t);
        t.link = go;
        if (!linked.TryGetValue(go, out var list)) linked[go] = list = new List<Tween>(2);
        list.Add(t);
    }

    private void Update()
    {
        float scaled = (float)clock.DeltaTime;
        float unscaled = (float)clock.UnscaledDeltaTime;
        int frame = clock.FrameCount;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.killed || t.parent is not null || t.createdFrame >= frame) continue;
            if (t.link is { } go && !EngineObject.IsAlive(go)) { t.Kill(); continue; }
            if (t.TargetGone()) { t.Kill(); continue; }
            try { t.Advance(t.IgnoreTimeScale ? unscaled : scaled); }
            catch (Exception e)
            {
                // A tween that throws is logged and killed, so the others still advance and it
                // does not throw again next frame.
                Logging.EngineLog.Exception(e);
                t.Kill();
            }
        }
        // Survivors slide down in order: [A, killed B, C] becomes [A, C] with kept at 2, then the
        // tail is cut.
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.killed && t.parent is null) tweens[kept++] = t;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private void OnDeactivated(GameObject go)
    {
        if (!linked.TryGetValue(go, out var list)) return;
        // A copy: a policy's callbacks may deactivate or link other objects.
        var copy = list.ToArray();
        for (int i = 0; i < copy.Length; i++)
        {
            var t = copy[i];
            switch (t.linkBehaviour)
            {
                case LinkBehaviour.KillOnDisable: t.Kill(); break;
                // A tween with auto-kill off outlives its completion, hence the Kill that follows.
                case LinkBehaviour.CompleteOnDisable: t.Complete(); t.Kill(); break;
                case LinkBehaviour.RewindOnDisable: t.Rewind(); break;
                case LinkBehaviour.RewindKillOnDisable: t.Rewind(); t.Kill(); break;
                case LinkBehaviour.PauseOnDisable: t.Pause(); break;
            }
        }
    }

    private void OnRemoved(GameObject go)
    {
        if (!linked.TryGetValue(go, out var list)) return;
        var copy = list.ToArray();
        for (int i = 0; i < copy.Length; i++) copy[i].Kill();
        linked.Remove(go);
    }

    public void ForEach(Func<Tween, bool> match, Action<Tween> action)
    {
        // Matches are gathered before any action runs, so an action may add tweens without
        // disturbing the scan.
        var matches = new List<Tween>();
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].killed && tweens[i].parent is null && match(tweens[i])) matches.Add(tweens[i]);
        for (int i = 0; i < matches.Count; i++) action(matches[i]);
    }
}
