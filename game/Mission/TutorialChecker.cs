using Engine;

namespace Tallfen.Scripts.Mission;

/// <summary>A level marker naming the kind of tutorial it stands for; no behaviour of its own.</summary>
internal sealed class TutorialChecker : Behaviour
{
    public TutorialType typeChecker;
}
