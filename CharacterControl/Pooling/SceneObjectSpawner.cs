using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.Pooling;

/// <summary>A pooler that also places and activates what it takes, then raises <see cref="Spawned"/>. An
/// exhausted pool spawns nothing. Main thread only.</summary>
public class SceneObjectSpawner : SceneObjectPooler
{
    public Signal<GameObject> Spawned = new();

    public void SpawnAtCurrentPosition()
    {
        var go = GetObject();
        if (go == null) return;
        go.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        go.SetActive(true);
        OnObjectSpawned(go);
    }

    public void SpawnAt(Vector3 position)
    {
        var go = GetObject();
        if (go == null) return;
        go.Transform.Position = position;
        go.SetActive(true);
        OnObjectSpawned(go);
    }

    public virtual void OnObjectSpawned(GameObject go) => Spawned.Invoke(go);
}
