using Engine;
using Engine.Animation;
using Engine.Physics;

/// <summary>
/// A chest in the level: the hero's first touch (a collider tagged "Player") plays its opening animation, once
/// for the chest's life; the animation's end calls <see cref="OnOpened"/>, which draws the rewards. Main thread.
/// </summary>
internal class ChestController : Behaviour
{
    public const string OpenTrigger = "Open";
    public const string PlayerTag = "Player";

    public Animator? _animator;
    private bool _isLooted;

    public bool IsLooted => _isLooted;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isLooted || !IsAlive(_animator) || !other.GameObject.CompareTag(PlayerTag)) return;
        _animator.ResetTrigger(OpenTrigger);
        _animator.SetTrigger(OpenTrigger);
        _isLooted = true;
    }

    public virtual void OnOpened()
    {
        var looter = GetComponent<ChestGroupLooter>();
        if (IsAlive(looter)) looter.Loot();
    }
}
