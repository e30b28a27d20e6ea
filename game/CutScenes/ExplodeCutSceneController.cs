using Engine;

namespace Tallfen.Scripts.CutScenes;

/// <summary>A cut-scene with an explosion: <see cref="Explode"/> is raised right after the camera has arrived
/// (once per cut-scene, with <see cref="CutSceneController.CameraTransitionCompleted"/>) and whenever
/// <see cref="StartExplode"/> is called. Main thread.</summary>
internal sealed class ExplodeCutSceneController : CutSceneController
{
    public Signal Explode = new();

    public override void OnCameraTransitionCompleted()
    {
        base.OnCameraTransitionCompleted();
        Explode.Invoke();
    }

    public void StartExplode() => Explode.Invoke();
}
