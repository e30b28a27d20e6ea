using Engine;

namespace Game.Content.Rewards;

/// <summary>Template glue: raises <see cref="FirstFrame"/> on its object's first frame.</summary>
internal sealed class FirstFrameSignal : Behaviour
{
    public Signal FirstFrame = new();

    protected override void Start() => FirstFrame.Invoke();
}
