using Engine;

namespace Tallfen.Scripts.UI;

/// <summary>
/// The drive-button group: turns presses and releases of the HUD's drive buttons (and the keyboard checker's
/// calls) into driving commands. Each operation raises its event at once, on the caller's thread (main).
/// </summary>
internal sealed class ButtonCarController : Behaviour
{
    public Signal<int> OnVertical = new();
    public Signal<int> OnHorizontal = new();
    public Signal OnStop = new();

    public void OnClickUp() => OnVertical.Invoke(1);

    public void OnClickDown() => OnVertical.Invoke(-1);

    public void OnClickLeft() => OnHorizontal.Invoke(-1);

    public void OnClickRight() => OnHorizontal.Invoke(1);

    public void OnStopVertical() => OnStop.Invoke();

    public void OnStopHorizontal() => OnHorizontal.Invoke(0);
}
