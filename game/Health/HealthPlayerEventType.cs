/// <summary>What a <see cref="HealthPlayerEvent"/> reports.</summary>
internal enum HealthPlayerEventType
{
    SetMaxHealth = 0,
    SetCurrentHealth = 1,
    DamageTaken = 2,
    HealthChanged = 3,
}
