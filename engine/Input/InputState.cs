using System.Numerics;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// The per-host input state: the last two samples of the device (the installed one, else the script) and
/// the edges between them. Sampled at step 2 before the first-frame point; UI pointer dispatch then marks
/// the pointers whose press landed on the UI.
/// </summary>
internal sealed class InputState
{
    public static InputState Get() => EngineContext.Current.GetService(static c => new InputState(c));

    public static InputState? Find() => EngineContext.Current.FindService<InputState>();

    private readonly InputSample sample = new();
    private readonly bool[] keys = new bool[InputSample.KeyCount];
    private readonly bool[] prevKeys = new bool[InputSample.KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] prevButtons = new bool[3];
    private readonly List<Touch> touches = new(10);
    private readonly List<Touch> nextTouches = new(10);

    public IInputDevice? Device;
    public readonly InputScript Script = new();

    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public bool HasMouse = true;
    public float MouseWheel;
    public DeviceOrientation Orientation;
    public DeviceOrientation? OrientationOverride;
    public bool GamepadConnected;
    public Vector2 GamepadStick;

    /// <summary>Pointers (−1 the mouse, else finger ids) whose current press is owned by the UI.</summary>
    public readonly HashSet<int> PointersOnUi = new();

    /// <summary>The pointer the mouse was over a UI target at the last dispatch.</summary>
    public bool MouseOverUi;

    /// <summary>Holders of the gameplay input (a full-screen ad overlay); while any is held gameplay reads nothing.</summary>
    public readonly HashSet<object> GameplayBlockers = new(ReferenceEqualityComparer.Instance);

    public bool GameplayBlocked => GameplayBlockers.Count > 0;

    private bool sampledOnce;

    private InputState(EngineContext context) => context.AddSystem(FramePhase.Input, Sample);

    public IReadOnlyList<Touch> Touches => touches;

    public void Sample()
    {
        sample.Clear();
        sample.MousePosition = MousePosition;
        sample.Orientation = Orientation;
        (Device ?? Script).Sample(sample);

        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(sample.Keys, keys, keys.Length);
        Array.Copy(buttons, prevButtons, buttons.Length);
        Array.Copy(sample.MouseButtons, buttons, buttons.Length);
        MouseDelta = sampledOnce ? sample.MousePosition - MousePosition : Vector2.Zero;
        MousePosition = sample.MousePosition;
        HasMouse = sample.HasMouse;
        MouseWheel = sample.MouseWheel;
        Orientation = OrientationOverride ?? sample.Orientation;
        GamepadConnected = sample.GamepadConnected;
        GamepadStick = sample.GamepadStick;
        sampledOnce = true;
        UpdateTouches();
    }

    /// <summary>Keeps first-contact order: continuing fingers in their old order, then new ones, and lists a
    /// lifted finger once more as ended.</summary>
    private void UpdateTouches()
    {
        nextTouches.Clear();
        for (int i = 0; i < touches.Count; i++)
        {
            var old = touches[i];
            if (old.Phase == TouchPhase.Ended) continue;
            int at = IndexOfFinger(old.FingerId);
            if (at < 0)
            {
                nextTouches.Add(old with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended });
                continue;
            }
            var pos = sample.Fingers[at].position;
            var delta = pos - old.Position;
            nextTouches.Add(new Touch(old.FingerId, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        for (int i = 0; i < sample.Fingers.Count; i++)
        {
            var (id, pos) = sample.Fingers[i];
            bool known = false;
            for (int j = 0; j < nextTouches.Count; j++)
                if (nextTouches[j].FingerId == id && nextTouches[j].Phase != TouchPhase.Ended) { known = true; break; }
            if (!known) nextTouches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        touches.Clear();
        touches.AddRange(nextTouches);
    }

    private int IndexOfFinger(int id)
    {
        for (int i = 0; i < sample.Fingers.Count; i++) if (sample.Fingers[i].id == id) return i;
        return -1;
    }

    public bool KeyHeld(InputKey k) => Index(k) is var i && i > 0 && keys[i];
    public bool KeyDown(InputKey k) => Index(k) is var i && i > 0 && keys[i] && !prevKeys[i];
    public bool KeyUp(InputKey k) => Index(k) is var i && i > 0 && !keys[i] && prevKeys[i];

    private static int Index(InputKey k) => (uint)k < (uint)InputSample.KeyCount ? (int)k : 0;

    public bool Button(int b) => (uint)b < 3u && buttons[b];
    public bool ButtonDown(int b) => (uint)b < 3u && buttons[b] && !prevButtons[b];
    public bool ButtonUp(int b) => (uint)b < 3u && !buttons[b] && prevButtons[b];
}
