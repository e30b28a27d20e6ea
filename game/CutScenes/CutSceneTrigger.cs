using Engine;
using Engine.Physics;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.CutScenes;

/// <summary>Starts its cut-scene the first time a collider on one of <see cref="targetLayerMask"/>'s layers enters
/// this object's trigger (a hero spawned inside it counts, on the next physics step). Main thread, contact calls.</summary>
internal sealed class CutSceneTrigger : Behaviour
{
    public CutSceneController? cutScene;
    public int targetLayerMask = 1 << GameLayers.Player;
    public bool played;

    protected override void OnTriggerEnter(Collider other)
    {
        if (played || !IsAlive(cutScene) || !LayerMaskChecker.LayerInLayerMask(other.GameObject.Layer, targetLayerMask)) return;
        played = true;
        cutScene.StartCutScene();
    }
}
