using Engine;

/// <summary>A stand-alone hit-point counter for scene objects: every damage lowers it, calls <see cref="OnChange"/>
/// and, at or below zero, raises <see cref="OnDie"/> (again on every later hit: there is no death latch).</summary>
internal sealed class HealthControl : Behaviour
{
    public float _initial;
    [Serialized] private float _current;
    public Signal OnDie = new();
    public Action? OnChange;

    public float Ratio => _current / _initial;

    public float Current => _current;

    protected override void Awake() => _current = _initial;

    public void Damage(float amount)
    {
        _current -= amount;
        OnChange?.Invoke();
        if (_current <= 0f) OnDie.Invoke();
    }
}
