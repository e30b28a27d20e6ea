using Orvel.CharacterControl;

namespace Game.Tests.Arsenal;

/// <summary>A health that remembers every blow it was dealt, even after death.</summary>
internal sealed class CountingHealth : Health
{
    public readonly List<float> Blows = new();

    public override void TakeDamage(float damage)
    {
        Blows.Add(damage);
        base.TakeDamage(damage);
    }
}
