using Engine;
using Orvel.Meta.Tutorial;

/// <summary>Starts the tutorial named by <see cref="playTutorial"/> on the scene's first frame when
/// <see cref="playTutorialOnStart"/> is set.</summary>
public class SampleInventoryTutorialController : Behaviour
{
    public PlayTutorial? playTutorial;
    public bool playTutorialOnStart;

    protected override void Start()
    {
        if (playTutorialOnStart && playTutorial != null) playTutorial.Play();
    }
}
