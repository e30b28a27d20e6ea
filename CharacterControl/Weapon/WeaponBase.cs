using Engine;
using Engine.Animation;
using Engine.Logging;

namespace Orvel.CharacterControl.Weapon;

/// <summary>
/// A framework weapon firing through one state machine: idle, start, wind-up, use, recovery, then use again
/// (<see cref="AutoTrigger"/>) or stop. The machine moves at most one state per frame, runs only once
/// initialised and stands still at a time scale of 0. Refused requests do nothing. Main thread only.
/// </summary>
/// <remarks>A stat speed of 0 or less would freeze the cycle; it is logged once and read as 1.</remarks>
public abstract class WeaponBase : Behaviour
{
    public bool InitializeOnStart;
    public bool AutoTrigger;
    public List<Animator> AnimatorList = new();
    public string startAnimationParameterName = "";
    public string useAnimationParameterName = "";
    public string speedAnimationParameterName = "";
    public string delayBeforeUseAnimationParameterName = "";
    public string delayBetweenUseAnimationParameterName = "";
    public Signal Used = new();

    private Character? _owner;
    private readonly WeaponStateMachine _state = new();
    private bool _speedWarned;

    public int StartAnimationParameter { get; private set; }
    public int UseAnimationParameter { get; private set; }
    public int SpeedAnimationParameter { get; private set; }
    public int DelayBeforeUseAnimationParameter { get; private set; }
    public int DelayBetweenUseAnimationParameter { get; private set; }

    public virtual Character? Owner { get => _owner; set => _owner = value; }

    public abstract WeaponStatData StatData { get; }

    public bool IsInitialized { get; private set; }

    public WeaponStateMachine State => _state;

    public bool Started { get; internal set; }

    /// <summary>The current state's type name, or none; a display aid.</summary>
    public string? CurrentStateName => _state.CurrentState?.GetType().Name;

    /// <summary>The stat speed in force: a speed of 0 or less is read as 1.</summary>
    public float Speed
    {
        get
        {
            float speed = StatData.Speed;
            if (speed > 0f) return speed;
            if (!_speedWarned)
            {
                _speedWarned = true;
                EngineLog.Error($"Weapon speed {speed} on {Name} must be greater than 0; read as 1");
            }
            return 1f;
        }
    }

    public virtual void Initialize()
    {
        if (IsInitialized) return;
        _state.Owner = this;
        InitializeAnimation();
        _state.SetState(new WeaponIdleState());
        IsInitialized = true;
    }

    protected override void Start()
    {
        if (InitializeOnStart) Initialize();
    }

    protected override void Update()
    {
        if (!IsInitialized || Time.TimeScale == 0f) return;
        _state.Update();
    }

    /// <summary>One use: sends the speed to the animators and raises <see cref="Used"/>; kinds add their effect.</summary>
    public virtual void Use()
    {
        AnimatorList.SetFloat(SpeedAnimationParameter, Speed);
        Used.Invoke();
    }

    public virtual void StartWeapon()
    {
        if (Started || _state.CurrentState is not WeaponIdleState) return;
        AnimatorList.SetFloat(SpeedAnimationParameter, Speed);
        Started = true;
    }

    public virtual void StopWeapon()
    {
        if (_state.CurrentState is WeaponIdleState) return;
        _state.SetState(new WeaponStopState());
    }

    public virtual void ResetWeapon() => _state.SetState(new WeaponIdleState());

    public virtual void InitializeAnimation()
    {
        if (!string.IsNullOrEmpty(startAnimationParameterName)) StartAnimationParameter = Animator.StringToHash(startAnimationParameterName);
        if (!string.IsNullOrEmpty(useAnimationParameterName)) UseAnimationParameter = Animator.StringToHash(useAnimationParameterName);
        if (!string.IsNullOrEmpty(speedAnimationParameterName)) SpeedAnimationParameter = Animator.StringToHash(speedAnimationParameterName);
        if (!string.IsNullOrEmpty(delayBeforeUseAnimationParameterName)) DelayBeforeUseAnimationParameter = Animator.StringToHash(delayBeforeUseAnimationParameterName);
        if (!string.IsNullOrEmpty(delayBetweenUseAnimationParameterName)) DelayBetweenUseAnimationParameter = Animator.StringToHash(delayBetweenUseAnimationParameterName);
    }
}
