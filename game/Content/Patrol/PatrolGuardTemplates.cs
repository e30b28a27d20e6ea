using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Orvel.CharacterControl.AI;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.Drop;
using Orvel.CharacterControl.MeleeWeapon;
using Orvel.CharacterControl.Motion;
using AIMoverment = Pellmoor.AI.Action.AIMoverment;
using Tallfen.Scripts.Patrol;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Patrol;

/// <summary>
/// The patrolling guard, an enemy made wholly of the character framework: a teal badger that walks its beat on
/// the navigation grid, chases the hero it spots, claws it with a framework melee weapon, gives up beyond its
/// leash and walks back to its post; on death it drops a health orb that flies to the hero. Templates are built
/// inactive; <see cref="PatrolGuardRoster"/> gives each copy its post and beat before activating it.
/// </summary>
internal static class PatrolGuardTemplates
{
    public const string Guard = "enemy_patrol_guard";
    public const string Orb = "pickup_health_orb";
    public const string OrbFlight = "pickup_health_orb_flight";

    public static readonly Color GuardColor = new(0.1f, 0.62f, 0.6f);
    public const float GuardHealth = 40f;
    public const float SightRange = 9f;
    public const float Leash = 16f;
    public const float WalkSpeed = 2.6f;
    public const float ClawDamage = 8f;
    public const float ClawReach = 1.1f;
    public const float OrbHeal = 10f;

    // State names of the guard's brain.
    public const string Patrol = "Patrol";
    public const string Chase = "Chase";
    public const string Attack = "Attack";
    public const string Return = "Return";

    public static void Register()
    {
        AssetStore.RegisterTemplate(OrbFlight, BuildOrbFlight);
        AssetStore.RegisterTemplate(Orb, BuildOrb);
        AssetStore.RegisterTemplate(Guard, BuildGuard);
    }

    /// <summary>The parts of a built guard copy that its placing fills in.</summary>
    public static (AIMoverment beat, AIActionTargetPost post) PlacingParts(GameObject guard) =>
        (guard.GetComponent<AIMoverment>()!, guard.GetComponent<AIActionTargetPost>()!);

    public static GameObject BuildGuard()
    {
        var root = new GameObject("PatrolGuard") { Layer = GameLayers.Enemy };
        root.SetActive(false);
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.5f;
        capsule.Center = new Vector3(0, 0.75f, 0);
        root.AddComponent<LayeredObject>();
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = WalkSpeed;
        agent.Radius = 0.4f;
        agent.UpdateRotation = false; // the orientation ability turns the model

        var graphics = new GameObject("Graphics");
        graphics.Transform.SetParent(root.Transform, false);
        ModelKit.Animal("Model", new ModelKit.AnimalLook
        {
            Body = GuardColor, Belly = new Color(0.85f, 0.9f, 0.88f), Limbs = new Color(0.05f, 0.35f, 0.34f),
            Detail = new Color(0.08f, 0.06f, 0.06f), Ears = ModelKit.EarStyle.Round, Tail = ModelKit.TailStyle.Tuft,
            Snout = true, Girth = 1.2f, Height = 1.4f,
        }, graphics.Transform);

        var health = root.AddComponent<Health>();
        health.InitialHealth = health.MaxHealth = GuardHealth;

        // Under the graphics, so the claws turn with the facing.
        var claws = Claws(graphics.Transform);

        var character = root.AddComponent<Character>();
        character.GraphicsHolderGO = graphics;
        character._abilityHolderGOList.Add(root);
        root.AddComponent<CharacterOrientation>().Speed = 360f;
        root.AddComponent<CharacterFaceToAgentDestination>(); // faces the way it walks when chasing or going home
        var hands = root.AddComponent<CharacterHandleWeapon>();
        hands.UsePresetWeapon = true;
        hands.PresetWeapon = claws;
        var dying = root.AddComponent<CharacterHandleHealth>();
        dying.CharacterHealth = health;
        dying.disableCharacterOnDied = true;

        var drop = root.AddComponent<DropItem>();
        drop.ItemTemplateLootTable.lootList.Add(new Loot<DroppableItem> { loot = AssetStore.Load<GameObject>(Orb)?.GetComponent<DroppableItem>() });
        // The drop comes before the character hides itself, so the orb appears where the guard fell.
        health.Died.Bind(drop, static d => d.Drop());

        var eyes = root.AddComponent<ScanForTarget>();
        eyes.TargetLayerMask = 1 << GameLayers.Player;
        eyes.Range = SightRange;
        eyes.ScanInterval = 0.2f;

        var brain = root.AddComponent<AIBrain>();
        character._aiBrain = brain;
        brain.actionHolderGOList.Add(root);
        brain.decisionHolderGOList.Add(root);
        BuildBrain(root, brain, eyes);
        return root;
    }

    /// <summary>Patrol → (spotted) Chase → (touching) Attack → (hero gone or far) Return → (home) Patrol.</summary>
    private static void BuildBrain(GameObject root, AIBrain brain, ScanForTarget eyes)
    {
        var clear = root.AddComponent<AIActionClearTarget>();
        var beat = root.AddComponent<AIMoverment>();
        var spot = root.AddComponent<AIDecisionSpotTarget>();
        spot.scanner = eyes;
        spot.Frequency = 0.1f;

        var follow = root.AddComponent<AIActionSetAgentDestinationToTarget>();
        follow.Frequency = 0.25f;
        var face = root.AddComponent<AIActionFaceToTarget>();
        var gone = root.AddComponent<AIDecisionTargetDisabled>();
        var far = root.AddComponent<AIDecisionTargetBeyond>();
        far.Distance = Leash;
        var touching = root.AddComponent<AIDecisionReachedNavMeshTarget>();
        touching.StopDistance = 0.35f;

        var halt = root.AddComponent<AIActionStopAgent>();
        var claw = root.AddComponent<AIActionUseWeapon>();
        var inReach = root.AddComponent<AIDecisionReachedNavMeshTarget>();
        inReach.StopDistance = ClawReach;

        var goHome = root.AddComponent<AIActionTargetPost>();
        var walkHome = root.AddComponent<AIActionSetAgentDestinationToTarget>();
        walkHome.Frequency = 0.5f;
        var home = root.AddComponent<AIDecisionReachedNavMeshTarget>();
        home.StopDistance = 0.3f;
        var stopClaws = root.AddComponent<AIActionStopWeapon>();

        brain.StateList.Add(State(Patrol, new AIAction[] { clear, beat },
            new AITransition { decision = spot, trueState = Chase }));
        brain.StateList.Add(State(Chase, new AIAction[] { follow },
            new AITransition { decision = gone, trueState = Return },
            new AITransition { decision = far, trueState = Return },
            new AITransition { decision = touching, trueState = Attack }));
        brain.StateList.Add(State(Attack, new AIAction[] { halt, face, claw },
            new AITransition { decision = gone, trueState = Return },
            new AITransition { decision = inReach, falseState = Chase }));
        brain.StateList.Add(State(Return, new AIAction[] { stopClaws, goHome, walkHome },
            new AITransition { decision = spot, trueState = Chase },
            new AITransition { decision = home, trueState = Patrol }));
    }

    private static AIState State(string name, AIAction[] actions, params AITransition[] transitions)
    {
        var state = new AIState(name);
        state.actionList.AddRange(actions);
        state.transitionList.AddRange(transitions);
        return state;
    }

    /// <summary>The guard's claws: a framework melee weapon whose trigger box in front of the guard hurts the hero
    /// a moment after each swing.</summary>
    private static MeleeWeapon Claws(Transform parent)
    {
        var go = new GameObject("Claws") { Layer = GameLayers.Enemy };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0, 0.8f, 0.8f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.2f, 1.4f);
        box.IsTrigger = true;
        var body = go.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var weapon = go.AddComponent<MeleeWeapon>();
        weapon._targetLayerMask = 1 << GameLayers.Player;
        weapon.Stat.baseData = new MeleeWeaponStatData
        {
            Damage = ClawDamage, DealDamageDelay = 0.25f, DelayBeforeUse = 0.2f, DelayBetweenUses = 1f,
        };
        return weapon;
    }

    /// <summary>A glowing green orb on the item layer; flies to the hero when it comes near.</summary>
    public static GameObject BuildOrb()
    {
        var root = new GameObject("HealthOrb") { Layer = GameLayers.Item };
        root.SetActive(false);
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        MeshRenderer.Create("Orb", PrimitiveType.Sphere, new Color(0.3f, 1f, 0.45f), new Vector3(0, 0.5f, 0), new Vector3(0.4f), model.Transform);
        var fly = root.AddComponent<ProjectileMotion>();
        fly.ProjectileTemplate = AssetStore.Load<GameObject>(OrbFlight);
        fly.Duration = 0.35f;
        var orb = root.AddComponent<HealthOrb>();
        orb.model = model;
        orb.Heal = OrbHeal;
        orb.pickUpMotion = fly;
        return root;
    }

    /// <summary>What flies from the dropped orb to the hero.</summary>
    public static GameObject BuildOrbFlight()
    {
        var root = new GameObject("HealthOrbFlight") { Layer = GameLayers.Item };
        root.SetActive(false);
        MeshRenderer.Create("Orb", PrimitiveType.Sphere, new Color(0.3f, 1f, 0.45f), Vector3.Zero, new Vector3(0.3f), root.Transform);
        return root;
    }
}
