using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>The value a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenProperty
{
    LocalScale,
    LocalPosition,
    AnchoredPosition,
    EulerRotation,
    GroupOpacity,
    ImageColor,
}

/// <summary>
/// A designer-made tween on a component: a property of <see cref="Target"/> (its own object when none) from
/// <see cref="From"/> (or the value at start, with <see cref="UseFrom"/> off) to <see cref="To"/>, with
/// duration, delay, ease, loops, time mode and an <see cref="Id"/>. Vectors use x, y, z; opacity uses x;
/// colours use x, y, z, w as r, g, b, a. Its tween exists from creation, paused and reusable; a restart
/// before the component's first activation builds it then. <see cref="Started"/> and <see cref="Completed"/>
/// fire on each run.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public EngineObject? Target;
    public TweenProperty Property;
    public bool UseFrom = true;
    public Vector4 From;
    public Vector4 To = Vector4.One;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    public int Loops = 1;
    public LoopType LoopType;
    public bool IgnoreTimeScale;
    public string Id = "";
    public bool PlayOnAwake;

    /// <summary>What deactivating this object does to the tween.</summary>
    public LinkBehaviour OnDeactivate = LinkBehaviour.KillOnDestroy;

    public Signal Started = new();
    public Signal Completed = new();

    private Tween? tween;

    public Tween? Tween => tween;

    protected override void Awake()
    {
        Build();
        if (PlayOnAwake) tween?.Restart();
    }

    protected override void OnDestroy() => tween?.Kill();

    /// <summary>Plays from the beginning, the delay included.</summary>
    public void Restart()
    {
        Build();
        tween?.Restart();
    }

    /// <summary>Restarts only when <paramref name="id"/> is this animation's id.</summary>
    public void RestartById(string id)
    {
        if (string.Equals(id, Id, StringComparison.Ordinal)) Restart();
    }

    public void Rewind() => tween?.Rewind();

    public void Complete() => tween?.Complete();

    public void Pause() => tween?.Pause();

    public void Play()
    {
        Build();
        tween?.Play();
    }

    private void Build()
    {
        if (tween is { IsActive: true } || gameObject is null || removed) return;
        tween = Make();
        if (tween is null) return;
        tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetIgnoreTimeScale(IgnoreTimeScale)
            .SetId(string.IsNullOrEmpty(Id) ? null : Id).SetAutoKill(false).SetLink(GameObject, OnDeactivate)
            .OnStart(Started.Invoke).OnComplete(Completed.Invoke).Paused();
    }

    private Tween? Make()
    {
        var go = Target switch
        {
            GameObject g => g,
            Component c => c.GameObjectOrNull,
            _ => gameObject,
        };
        if (go == null) return null;
        var t = go.Transform;
        var v3From = new Vector3(From.X, From.Y, From.Z);
        var v3To = new Vector3(To.X, To.Y, To.Z);
        switch (Property)
        {
            case TweenProperty.LocalScale: return Start(t.ScaleTo(v3To, Duration), v3From);
            case TweenProperty.LocalPosition: return Start(t.LocalMoveTo(v3To, Duration), v3From);
            case TweenProperty.EulerRotation:
                var r = Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, v3To, Duration).SetTarget(t);
                return Start(r, v3From);
            case TweenProperty.AnchoredPosition:
                var rect = go.GetComponent<RectTransform>();
                if (rect == null) break;
                var a = rect.AnchorMoveTo(new Vector2(To.X, To.Y), Duration);
                return UseFrom ? a.From(new Vector2(From.X, From.Y)) : a;
            case TweenProperty.GroupOpacity:
                var group = go.GetComponent<CanvasGroup>();
                if (group == null) break;
                var f = group.FadeTo(To.X, Duration);
                return UseFrom ? f.From(From.X) : f;
            case TweenProperty.ImageColor:
                var image = go.GetComponent<Graphic>();
                if (image == null) break;
                var c = image.ColorTo(new Color(To.X, To.Y, To.Z, To.W), Duration);
                return UseFrom ? c.From(new Color(From.X, From.Y, From.Z, From.W)) : c;
        }
        Logging.EngineLog.Error("Tween animation on '" + go.Name + "' has no " + Property + " to animate.");
        return null;
    }

    private ValueTween<Vector3> Start(ValueTween<Vector3> t, Vector3 from) => UseFrom ? t.From(from) : t;
}
