using Engine;
using Orvel.CharacterControl;

namespace Tallfen.Scripts.Mission;

/// <summary>Holds a reference to a target scanner for the camera's use; no behaviour of its own.</summary>
internal sealed class ScanTargetInCamera : Behaviour
{
    public ScanForTarget? scanForTarget;
}
