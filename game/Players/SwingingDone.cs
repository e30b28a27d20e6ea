using Engine;

namespace Tallfen.Scripts.Players;

/// <summary>The hero's rope swing, as the controller sees it. The rope itself is not built yet, so a swing can
/// never start: <see cref="CanSwing"/> is false and starting or stopping does nothing.</summary>
internal class SwingingDone : Behaviour
{
    public virtual bool CanSwing => false;

    public bool IsSwinging { get; protected set; }

    public virtual void StartSwing() { }

    public virtual void StopSwing() { }
}
