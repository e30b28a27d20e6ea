using System.Numerics;
using Brackwood.Components;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Physics;
using Orvel.CharacterControl;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Players.SpecialAbilities;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Heroes;

/// <summary>
/// One hero template per skin key: the skin's animal on a capsule body on the player layer, with health, the
/// controller and its companions, the camera-follow object, the weapon set (all inactive) and the animator. The
/// health's events are bound to the player manager and the controller (death: the controller first, then the
/// manager hides the hero).
/// </summary>
internal static class HeroTemplates
{
    public const float HeroHealth = 100f;
    public const float CameraFollowHeight = 1.5f;
    /// <summary>Degrees the hero's view looks down at a spawn.</summary>
    public const float ViewTilt = 14f;

    public static void Register()
    {
        HeroProjectiles.Register();
        HeroArsenal.Register();
        Engine.Scenes.SceneManager.Register(HeroShowcase.Name, HeroShowcase.Build);
        foreach (var key in HeroSkins.All)
        {
            string skin = key;
            AssetStore.RegisterTemplate(skin, () => Build(skin));
        }
    }

    public static GameObject Build(string skinKey)
    {
        var root = new GameObject("Hero " + skinKey) { Layer = GameLayers.Player, Tag = "Player" };
        var rb = root.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.42f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0, 0.85f, 0);
        root.AddComponent<LayeredObject>();
        root.AddComponent<PlayerCollitionManager>();
        root.AddComponent<PlayerIndicator>();

        var model = HeroModels.Build(skinKey, root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = HeroAnimator.Controller;
        var animations = root.AddComponent<PlayerAnimatorManager>();
        animations.animator = animator;

        var follow = new GameObject("CameraFollow");
        follow.Transform.SetParent(root.Transform, false);
        follow.Transform.LocalPosition = new Vector3(0, CameraFollowHeight, 0);
        var camera = follow.AddComponent<CameraFollowObjectController>();
        // The view starts tilted down, so the follow camera's framing shows the ground just ahead of the hero.
        camera._currentPitch = camera._targetPitch = ViewTilt;

        var manager = root.AddComponent<PlayerManager>();
        manager.PlayerType = PlayerTypes.Main;
        var controller = root.AddComponent<PlayerController>();
        var weapons = root.AddComponent<PlayerHandleWeapon>();
        var events = root.AddComponent<HeroAnimationEvents>();
        var detector = root.AddComponent<EnemyDetector>();
        detector.enemyLayerMask = GameLayerMasks.Enemies;
        var skills = root.AddComponent<PlayerSkillManager>();
        root.AddComponent<PlayerConfigLoader>().playerSkillManager = skills;
        var swing = root.AddComponent<SwingingDone>();
        HeroRopes.Build(root, swing, controller, rb, model.GameObject);
        SpecialAbility? ability = HeroAbilities.Create(skinKey, root);

        var slot = new GameObject("WeaponSlot");
        slot.Transform.SetParent(root.Transform, false);
        slot.Transform.LocalPosition = new Vector3(0.66f, 1f, 0.35f);
        slot.Transform.LocalScale = new Vector3(1.5f);
        HeroWeapons.Build(root, slot.Transform, weapons, controller, events);

        controller.rb = rb;
        controller.orientation = root.Transform;
        controller.cameraFollowController = camera;
        controller.swingingDone = swing;
        controller.playerAnimatorManager = animations;
        controller.playerHandleWeapon = weapons;
        controller.specialAbility = ability;
        controller.whatIsGround = GameLayerMasks.Walkable;
        // The desktop jump key presses the JUMP button, so the controller reads no key of its own.
        controller.jumpKey = Engine.Input.InputKey.None;
        controller.slopeMask = GameLayerMasks.NotPlayer;
        events.playerController = controller;
        events.specialAbility = ability;
        manager.enemyDetector = detector;
        manager.PlayerHandleWeapon = weapons;
        manager.playerController = controller;
        Cars.HeroCarKit.Add(root, capsule, controller, manager, camera);

        var health = root.AddComponent<Health>();
        health.InitialHealth = HeroHealth;
        health.MaxHealth = HeroHealth;
        health.HealthInitialized.Bind(manager, static (m, v) => m.OnHealthInitialized(v));
        health.CurrentHealthChanged.Bind(manager, static (m, v) => m.OnHealthChanged(v));
        health.DamageTaken.Bind(manager, static (m, d) => m.OnDamageTaken(d));
        health.Died.Bind(controller, static c => c.OnDie());
        health.Died.Bind(manager, static (m, h) => m.OnDeath(h));
        HeroAbilities.Wire(ability, root, controller, weapons, health, model.GameObject);
        return root;
    }
}
