using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Players.SpecialAbilities;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Heroes;

/// <summary>
/// Each animal skin's special ability with its effect and cooldown: the donkey's kick (a dust puff ahead, 3 s), the
/// elephant's stomp (a ring of dust round its feet over 15 m, 6 s), the tiger's slash (orange sparks ahead, 4 s) and
/// the pig's growth (a pink sparkle, 10 s big then 5 s). The fallback hero has none.
/// </summary>
internal static class HeroAbilities
{
    public const float ElephantReach = 15f;

    /// <summary>The skin's ability component on the hero's root, or none.</summary>
    public static SpecialAbility? Create(string skinKey, GameObject root) => skinKey switch
    {
        HeroSkins.Donkey => root.AddComponent<DonkeyAbility>(),
        HeroSkins.Elephant => root.AddComponent<ElephantAbility>(),
        HeroSkins.Tiger => root.AddComponent<TigerAbility>(),
        HeroSkins.Pig => root.AddComponent<PigAbility>(),
        _ => null,
    };

    /// <summary>Ties the ability to the finished hero and gives it its look and cooldown.</summary>
    public static void Wire(SpecialAbility? ability, GameObject root, PlayerController controller, PlayerHandleWeapon weapons, Health health, GameObject model)
    {
        switch (ability)
        {
            case DonkeyAbility donkey:
                donkey.cooldown = 3f;
                donkey.playerController = controller;
                donkey.oneFrameDamageOnTouch = KickBox(root);
                Show(donkey.OnSpecialSkillTriggered, Puff(root, new Vector3(0, 0.6f, 1.2f), new Color(0.75f, 0.65f, 0.5f), 30));
                break;
            case ElephantAbility elephant:
                elephant.cooldown = 6f;
                elephant.playerController = controller;
                elephant.targetLayerMask = GameLayerMasks.Targets;
                elephant.affectRadius = ElephantReach;
                var ring = Puff(root, new Vector3(0, 0.1f, 0), new Color(0.7f, 0.62f, 0.5f), 80);
                ring.EmitRadius = 1.2f;
                ring.SpreadAngle = 20f;
                ring.Gravity = new Vector3(0, 1f, 0);
                Show(elephant.OnSpecialSkillTriggered, ring);
                break;
            case TigerAbility tiger:
                tiger.cooldown = 4f;
                tiger.playerController = controller;
                tiger.health = health;
                tiger.targetLayerMask = GameLayerMasks.Targets;
                tiger.offset = 1.3f;
                tiger.halfExtents = new Vector3(1.3f, 1f, 1.3f);
                Show(tiger.OnSpecialSkillTriggered, Puff(root, new Vector3(0, 1f, 1.2f), new Color(1f, 0.55f, 0.1f), 40));
                break;
            case PigAbility pig:
                pig.cooldown = 5f;
                pig.playerController = controller;
                pig.character = root;
                pig.modelHolder = model;
                pig.spring = Bounce(root, model);
                pig.health = health;
                pig.playerMeleeAttack = weapons.weapons.TryGetValue(PlayerWeaponType.Melee, out var fists) ? fists as PlayerMeleeAttack : null;
                Show(pig.Used, Puff(root, new Vector3(0, 1f, 0), new Color(1f, 0.6f, 0.8f), 50));
                break;
        }
    }

    /// <summary>The pig's scale bounce on its model, resting at full size and off until the pig first grows.</summary>
    private static Spring Bounce(GameObject root, GameObject model)
    {
        var spring = root.AddComponent<Spring>();
        spring.modelHolder = model;
        spring.targetPos = 1f;
        spring.currentPos = 1f;
        spring.Enabled = false;
        return spring;
    }

    private static void Show(Signal signal, ParticleEffect effect) => signal.Bind(effect, static e => e.Play());

    private static ParticleEffect Puff(GameObject root, Vector3 at, Color color, int count)
    {
        var go = new GameObject("AbilityEffect");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        var e = ParticlePresets.Sparks(go.AddComponent<ParticleEffect>());
        e.BurstCount = count;
        e.MaxParticles = Math.Max(e.MaxParticles, count);
        e.SpreadAngle = 360f;
        e.StartSize = 0.3f;
        e.StartColor = color;
        e.EndColor = new Color(color.R, color.G, color.B, 0f);
        return e;
    }

    /// <summary>The donkey's kick box: the fists' trigger ball, bigger and a little further ahead.</summary>
    private static OneFrameDamageOnTouch KickBox(GameObject root)
    {
        var hit = HeroWeapons.HitBox(root);
        hit.GameObject.Name = "KickHitBox";
        hit.Transform.LocalPosition = new Vector3(0, 0.8f, 1.1f);
        var ball = hit.GetComponent<SphereCollider>();
        if (ball != null) ball.Radius = 1.2f;
        return hit;
    }
}
