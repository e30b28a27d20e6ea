using Engine;
using Orvel.CharacterControl;
using Tallfen.Scripts.UI;

namespace Game.Content.Cars;

/// <summary>Gives a template the receiver a driven car knocks: its push goes to the object's body and, for a
/// character, a hit of <see cref="CarHitDamage"/> to its health.</summary>
internal static class KnockBack
{
    /// <summary>What one car hit takes off a character's health.</summary>
    public const float CarHitDamage = 20f;

    public static ObjectCollisionManager AddReceiver(GameObject root, Health? health = null)
    {
        var receiver = root.AddComponent<ObjectCollisionManager>();
        receiver.Forced.Bind(receiver, static r => r.ApllyForce());
        if (health is not null) receiver.Forced.Bind(health, static h => h.TakeDamage(CarHitDamage));
        return receiver;
    }
}
