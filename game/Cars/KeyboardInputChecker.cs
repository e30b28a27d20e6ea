using Engine;
using Engine.Input;

namespace Tallfen.Scripts.UI;

/// <summary>
/// Feeds the drive-button group from the keyboard every frame with the keys of the desktop bindings' GAS, BRAKE
/// and steering rows (W or Up drives, S or Down brakes and reverses, A or Left and D or Right steer). A key going down sets its flag, going up clears it and raises the matching release
/// (W and S the group's stop, A and D the centring of the steering), in the order W, A, S, D; then every set flag
/// repeats its press. Main thread.
/// </summary>
internal sealed class KeyboardInputChecker : Behaviour
{
    public bool isWPressed;
    public bool isAPressed;
    public bool isSPressed;
    public bool isDPressed;
    public ButtonCarController? _buttonCarController;
    public DesktopBindings bindings = DesktopBindings.Default;

    private InputKey[] gas = Array.Empty<InputKey>(), brake = Array.Empty<InputKey>(), left = Array.Empty<InputKey>(), right = Array.Empty<InputKey>();

    protected override void Awake()
    {
        gas = KeysOf("Gas");
        brake = KeysOf("Brake");
        left = KeysOf("SteerLeft");
        right = KeysOf("SteerRight");
    }

    private InputKey[] KeysOf(string control) => bindings.Find(DesktopAction.Drive, control)?.Keys ?? Array.Empty<InputKey>();

    protected override void Update()
    {
        var group = _buttonCarController;
        if (!IsAlive(group)) return;
        if (Track(ref isWPressed, gas)) group!.OnStop.Invoke();
        if (Track(ref isAPressed, left)) group!.OnStopHorizontal();
        if (Track(ref isSPressed, brake)) group!.OnStop.Invoke();
        if (Track(ref isDPressed, right)) group!.OnStopHorizontal();
        if (isWPressed) group!.OnClickUp();
        if (isAPressed) group!.OnClickLeft();
        if (isSPressed) group!.OnClickDown();
        if (isDPressed) group!.OnClickRight();
    }

    /// <summary>Updates one flag from its keys; true when the last of them was released this frame.</summary>
    private static bool Track(ref bool flag, InputKey[] keys)
    {
        bool down = false, up = false, held = false;
        foreach (var k in keys)
        {
            down |= GameInput.GetKeyDown(k);
            up |= GameInput.GetKeyUp(k);
            held |= GameInput.GetKey(k);
        }
        if (down) flag = true;
        if (up && !held)
        {
            flag = false;
            return true;
        }
        return false;
    }
}
