using Engine;

namespace Tallfen.Scripts.CutScenes;

/// <summary>
/// What a cut-scene shows, bound to its controller's events by the level template: <see cref="Show"/> makes the
/// shot's rig camera live and shows the caption, <see cref="Hold"/> (once the camera has arrived) keeps the shot for
/// <see cref="holdTime"/> seconds of game time, and then the cut-scene ends: the camera goes back to the hero and the
/// caption goes. Main thread.
/// </summary>
internal sealed class CutSceneShot : Behaviour
{
    public CutSceneController? cutScene;
    public GameObject? shotCamera;
    public GameObject? caption;
    public float holdTime = 2.5f;

    public void Show()
    {
        if (IsAlive(shotCamera)) shotCamera.SetActive(true);
        if (IsAlive(caption)) caption.SetActive(true);
    }

    public void Hold()
    {
        CancelInvoke(nameof(Finish));
        Invoke(nameof(Finish), holdTime);
    }

    public void Finish()
    {
        // The end must be listening before the camera leaves, or the blend back would go unheard.
        if (IsAlive(cutScene)) cutScene.EndCutScene();
        if (IsAlive(shotCamera)) shotCamera.SetActive(false);
        if (IsAlive(caption)) caption.SetActive(false);
    }
}
