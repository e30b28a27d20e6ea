using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Logging;
using Orvel.CharacterControl.Pooling;
using Orvel.CharacterControl.Stat;

namespace Orvel.CharacterControl.Damage;

/// <summary>
/// Places pooled area damage sources by chance with the numbers of its stat record. It pre-fills nothing: the
/// pool grows on demand. A pooled object without an area source logs "Missing AreaDamageSource script" and stays
/// free. Main thread only.
/// </summary>
public class AreaDamageSourceSpawner<T> : SceneObjectPooler where T : AreaDamageSourceSpawnerStatData, new()
{
    public Stat<T> Stat = new();
    public Transform? _spawnTransform;
    public SceneObjectPooler? pooler;

    public Transform SpawnTransform
    {
        get => _spawnTransform != null ? _spawnTransform : Transform;
        set => _spawnTransform = value;
    }

    protected override void Awake() => pooler = GetComponent<SceneObjectPooler>();

    public void Spawn()
    {
        var data = Stat.Data;
        if (data.SpawnChance == 0f) return;
        if (data.SpawnChance < GameRandom.Range(0f, 1f)) return;
        var go = pooler != null ? pooler.GetObject() : null;
        if (go == null) return;
        var source = go.GetComponent<AreaDamageSource>();
        if (source == null)
        {
            EngineLog.Error("Missing AreaDamageSource script");
            return;
        }
        if (data.ApplyDamage) source.Damage = data.Damage;
        if (data.ApplyDuration) source.Duration = data.Duration;
        if (data.ApplyScale) go.Transform.LocalScale = new Vector3(data.Scale);
        go.Transform.Position = SpawnTransform.Position;
        go.SetActive(true);
    }
}
