using Engine;

namespace Orvel.UITemplate.Screen;

/// <summary>
/// One full-screen panel named by <see cref="Key"/>. <see cref="Active"/> always shows it and raises
/// <see cref="Activated"/>; <see cref="Deactive"/> hides it and raises <see cref="Deactivated"/> only while it counts
/// as shown. Main thread.
/// </summary>
/// <remarks>Whether it counts as shown is read from its object's own active flag the first time anyone asks
/// (its first frame, or an earlier call from another component's first frame), so the order of first-frame
/// calls in a new scene never leaves a designer-shown screen on beside the one opened.</remarks>
public class ScreenController : Behaviour
{
    public string key = "";

    /// <summary>The owning manager, for designers; nothing reads it.</summary>
    public ScreenManager? screenManager;

    public Signal Activated = new();
    public Signal Deactivated = new();

    private bool isActive;
    private bool initialized;

    public string Key => key;

    public bool IsActive
    {
        get
        {
            EnsureInitialized();
            return isActive;
        }
    }

    protected override void Start() => EnsureInitialized();

    public virtual void Active()
    {
        initialized = true;
        isActive = true;
        GameObject.SetActive(true);
        Activated.Invoke();
    }

    public virtual void Deactive()
    {
        EnsureInitialized();
        if (!isActive) return;
        isActive = false;
        GameObject.SetActive(false);
        Deactivated.Invoke();
    }

    private void EnsureInitialized()
    {
        if (initialized || !IsAlive(this)) return;
        initialized = true;
        isActive = GameObject.ActiveSelf;
    }
}
