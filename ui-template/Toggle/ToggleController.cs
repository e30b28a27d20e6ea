using Engine;

namespace Orvel.UITemplate.Toggle;

/// <summary>A toggle that keeps no state: turning it on or off only raises its events, which designers bind to
/// its looks (the "on" look on <see cref="Selected"/>, the "off" look on <see cref="TurnedOff"/>).</summary>
public class ToggleController : Behaviour
{
    public Signal TurnedOn = new();
    public Signal TurnedOff = new();
    public Signal Selected = new();

    public void TurnOn() => TurnedOn.Invoke();

    public void TurnOff() => TurnedOff.Invoke();
}
