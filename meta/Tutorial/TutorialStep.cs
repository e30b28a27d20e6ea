using Engine;

namespace Orvel.Meta.Tutorial;

/// <summary>
/// One step of a tutorial, stored inside it: a key and the two moments others hear. The tutorial and the
/// scene handlers bound to the step subscribe; raising calls them at once, in subscription order.
/// </summary>
[Serializable]
public class TutorialStep
{
    public string? key;

    public Signal Started = new();

    public Signal Ended = new();

    public string? Key
    {
        get => key;
        set => key = value;
    }

    public void Start() => Started.Invoke();

    public void End() => Ended.Invoke();
}
