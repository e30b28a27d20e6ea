using Engine;
using Engine.Input;

namespace Tallfen.Scripts.UI;

/// <summary>
/// Feeds the drive-button group from the keyboard every frame: W or Up drives, S or Down brakes and reverses, A or
/// Left and D or Right steer. A key going down sets its flag, going up clears it and raises the matching release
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

    protected override void Update()
    {
        var group = _buttonCarController;
        if (!IsAlive(group)) return;
        if (Track(ref isWPressed, InputKey.W, InputKey.Up)) group.OnStop.Invoke();
        if (Track(ref isAPressed, InputKey.A, InputKey.Left)) group.OnStopHorizontal();
        if (Track(ref isSPressed, InputKey.S, InputKey.Down)) group.OnStop.Invoke();
        if (Track(ref isDPressed, InputKey.D, InputKey.Right)) group.OnStopHorizontal();
        if (isWPressed) group.OnClickUp();
        if (isAPressed) group.OnClickLeft();
        if (isSPressed) group.OnClickDown();
        if (isDPressed) group.OnClickRight();
    }

    /// <summary>Updates one flag from its two keys; true when it was released this frame.</summary>
    private static bool Track(ref bool flag, InputKey key, InputKey alias)
    {
        if (GameInput.GetKeyDown(key) || GameInput.GetKeyDown(alias)) flag = true;
        if ((GameInput.GetKeyUp(key) || GameInput.GetKeyUp(alias)) && !GameInput.GetKey(key) && !GameInput.GetKey(alias))
        {
            flag = false;
            return true;
        }
        return false;
    }
}
