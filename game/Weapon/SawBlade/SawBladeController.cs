using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>
/// One pooled saw blade: <see cref="Active"/> puts it on its circle round <see cref="Owner"/>, switches its contact
/// damage on and grows it from nothing to <see cref="Scale"/> over <see cref="activeAnimDuration"/>;
/// <see cref="StartFinishAnimation"/> shrinks it away, after which a new <see cref="Scale"/> is only stored. The
/// contact damage is switched on for one frame every <see cref="TriggerThreshold"/> seconds and off in between; it
/// cuts whatever the blade enters either way. Its tweens end with it. Main thread.
/// </summary>
internal sealed class SawBladeController : Behaviour
{
    public float activeAnimDuration = 0.75f;
    public float finishAnimDuration = 1f;
    public RotateAroundTarget? rotateAroundTarget;
    public DamageOnTouch? damageOnTouch;
    public float _startTime;
    public float _lastTriggerTime;
    public bool _isFinishing;

    private GameObject? _owner;
    private float _scale = 1f;
    private Tween? scaling;

    public float Duration { get; set; }

    public float TriggerThreshold { get; set; } = 0.5f;

    public GameObject? Owner
    {
        get => _owner;
        set
        {
            _owner = value;
            if (IsAlive(rotateAroundTarget)) rotateAroundTarget.target = IsAlive(value) ? value.Transform : null;
        }
    }

    public float CurAngle
    {
        get => IsAlive(rotateAroundTarget) ? rotateAroundTarget.CurAngle : 0f;
        set
        {
            if (IsAlive(rotateAroundTarget)) rotateAroundTarget.CurAngle = value;
        }
    }

    public float Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            if (_isFinishing) return;
            KillScaling();
            Transform.LocalScale = new Vector3(value);
        }
    }

    public void Active()
    {
        _isFinishing = false;
        _startTime = _lastTriggerTime = Time.GameTime;
        if (IsAlive(rotateAroundTarget)) rotateAroundTarget.UpdatePosition();
        if (IsAlive(damageOnTouch)) damageOnTouch.Enabled = true;
        GameObject.SetActive(true);
        StartActiveAnimation();
    }

    public void StartActiveAnimation()
    {
        KillScaling();
        Transform.LocalScale = Vector3.Zero;
        scaling = Transform.ScaleTo(_scale, activeAnimDuration).SetLink(GameObject);
    }

    public void StartFinishAnimation()
    {
        _isFinishing = true;
        KillScaling();
        scaling = Transform.ScaleTo(0f, finishAnimDuration).SetLink(GameObject);
    }

    protected override void Update()
    {
        if (!IsAlive(damageOnTouch)) return;
        float now = Time.GameTime;
        if (now - _lastTriggerTime < TriggerThreshold) damageOnTouch.Enabled = false;
        else
        {
            damageOnTouch.Enabled = true;
            _lastTriggerTime = now;
        }
    }

    protected override void OnDestroy() => KillScaling();

    private void KillScaling()
    {
        scaling?.Kill();
        scaling = null;
    }
}
