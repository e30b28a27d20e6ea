namespace Orvel.CharacterControl.Damage;

/// <summary>The area-damage spawner on the base record.</summary>
public class AreaDamageSourceSpawner : AreaDamageSourceSpawner<AreaDamageSourceSpawnerStatData>
{
}
