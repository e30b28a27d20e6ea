using Engine;

namespace Tallfen.Scripts.Mission;

/// <summary>Holds the level's tutorial controllers and the kind on show; no behaviour of its own.</summary>
internal sealed class TutorialScreenManager : Behaviour
{
    public TutorialType curentType;
    public List<TutorialController> _listTutorialManager = new();
    public bool isDone;

    public TutorialType CurentType => curentType;

    public bool IsDone => isDone;
}
