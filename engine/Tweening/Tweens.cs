using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Making tweens and controlling them in bulk: generic value tweens through a getter and setter, sequences,
/// and kill, complete, restart, rewind, pause and play by id or by target. The bulk calls act on the tweens
/// that run on their own (not those inside a sequence).
/// </summary>
public static class Tweens
{
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => TweenRunner.Get().Add(new ValueTween<float>(getter, setter, end, duration, FloatOps.I));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => TweenRunner.Get().Add(new ValueTween<Vector2>(getter, setter, end, duration, Vector2Ops.I));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => TweenRunner.Get().Add(new ValueTween<Vector3>(getter, setter, end, duration, Vector3Ops.I));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => TweenRunner.Get().Add(new ValueTween<Color>(getter, setter, end, duration, ColorOps.I));

    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => TweenRunner.Get().Add(new ValueTween<Quaternion>(getter, setter, end, duration, QuaternionOps.I));

    /// <summary>A tween of any value type with its own arithmetic.</summary>
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, ValueOps<T> ops) where T : struct
        => TweenRunner.Get().Add(new ValueTween<T>(getter, setter, end, duration, ops));

    public static Sequence Sequence() => TweenRunner.Get().Add(new Sequence());

    /// <summary>Kills every tween with the id, without completion; the number killed.</summary>
    public static int Kill(string id, bool complete = false) => ForId(id, t => t.Kill(complete));

    public static int Complete(string id) => ForId(id, t => t.Complete());

    /// <summary>Restarts every tween with the id: start values back, the delay again, start and complete fire again.</summary>
    public static int Restart(string id) => ForId(id, t => t.Restart());

    public static int Rewind(string id) => ForId(id, t => t.Rewind());

    public static int Pause(string id) => ForId(id, t => t.Pause());

    public static int Play(string id) => ForId(id, t => t.Play());

    /// <summary>Kills every tween whose target is <paramref name="target"/>, without completion.</summary>
    public static int KillTarget(object target, bool complete = false)
    {
        var r = TweenRunner.Find();
        if (r is null || target is null) return 0;
        int n = 0;
        r.ForEach(t => ReferenceEquals(t.target, target), t => { n++; t.Kill(complete); });
        return n;
    }

    public static int KillAll(bool complete = false)
    {
        var r = TweenRunner.Find();
        if (r is null) return 0;
        int n = 0;
        r.ForEach(static _ => true, t => { n++; t.Kill(complete); });
        return n;
    }

    /// <summary>Whether a live tween carries the id.</summary>
    public static bool IsTweening(string id)
    {
        var r = TweenRunner.Find();
        if (r is null) return false;
        var all = r.All;
        for (int i = 0; i < all.Count; i++) if (!all[i].killed && all[i].Id == id) return true;
        return false;
    }

    private static int ForId(string id, Action<Tween> action)
    {
        var r = TweenRunner.Find();
        if (r is null || id is null) return 0;
        int n = 0;
        r.ForEach(t => t.Id == id, t => { n++; action(t); });
        return n;
    }
}

/// <summary>The fluent settings of every tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = MathF.Max(0, seconds); return t; }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }

    /// <summary>−1 loops for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = type;
        return t;
    }

    /// <summary>Runs on real time, so it plays on at time scale 0.</summary>
    public static T SetIgnoreTimeScale<T>(this T t, bool ignore = true) where T : Tween { t.IgnoreTimeScale = ignore; return t; }

    public static T SetId<T>(this T t, string? id) where T : Tween { t.Id = id; return t; }

    /// <summary>What the tween animates; a removed engine-object target kills the tween silently.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.target = target; return t; }

    /// <summary>Off: the tween stays after completing and can be restarted (reusable).</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween { t.autoKill = autoKill; return t; }

    /// <summary>Ties the tween to an object's life: removal kills it; deactivation applies <paramref name="behaviour"/>.</summary>
    public static T SetLink<T>(this T t, GameObject? go, LinkBehaviour behaviour = LinkBehaviour.KillOnDestroy) where T : Tween
    {
        if (go == null || t.killed) return t;
        t.linkBehaviour = behaviour;
        (t.runner ?? TweenRunner.Get()).Link(t, go);
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.onStart += callback; return t; }

    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.onUpdate += callback; return t; }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.onComplete += callback; return t; }

    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.onKill += callback; return t; }

    /// <summary>Created paused; <see cref="Tween.Play"/> starts it.</summary>
    public static T Paused<T>(this T t) where T : Tween { t.playing = false; return t; }
}
