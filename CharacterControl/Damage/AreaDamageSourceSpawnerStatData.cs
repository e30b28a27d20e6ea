using Orvel.CharacterControl.Stat;

namespace Orvel.CharacterControl.Damage;

/// <summary>The designer's numbers of an area-damage spawner: its chance and what it applies to each spawned area.</summary>
public class AreaDamageSourceSpawnerStatData : StatData
{
    public float SpawnChance = 1f;
    public bool ApplyDamage;
    public float Damage;
    public bool ApplyDuration;
    public float Duration;
    public bool ApplyScale;
    public float Scale = 1f;
}
