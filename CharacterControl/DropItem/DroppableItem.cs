using Engine;
using Orvel.CharacterControl.Motion;

namespace Orvel.CharacterControl.Drop;

/// <summary>
/// Base of pick-ups: <see cref="PickUp"/> plays the pick-up motion toward the picker, then the item's own effect
/// (<see cref="OnPickedUp"/>), <see cref="PickedUp"/> and the picked-up motion, then returns the object to its
/// pool. An item is picked up once per activation: further calls are ignored. Missing motions complete at once.
/// Main thread only.
/// </summary>
public abstract class DroppableItem : Behaviour
{
    public MotionBase? pickUpMotion;
    public MotionBase? pickedUpMotion;
    public Signal PickedUp = new();

    /// <summary>True from the first pick-up until the object is next activated.</summary>
    public bool IsPickingUp { get; private set; }

    protected override void OnEnable() => IsPickingUp = false;

    public virtual void PickUp(GameObject picker)
    {
        if (IsPickingUp) return;
        IsPickingUp = true;
        MotionUtility.Play(pickUpMotion, picker, _ =>
        {
            OnPickedUp();
            PickedUp.Invoke();
            MotionUtility.Play(pickedUpMotion, _ => GameObject.SetActive(false));
        });
    }

    public abstract void OnPickedUp();
}
