/*
 * Builds the enemy that the tests share, wired by hand: body, mover, brain, animator manager and
 * bite refer to one another through fields set in the constructor. The enemy stays inactive until
 * Start, so Add and further field changes belong before that call. PlaceHero supplies the target,
 * and TakeTrigger and Registered let a test observe the results. A host has to exist before the
 * fixture is used.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Kits;
using Engine.Physics;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Pellmoor.AI.Action;
using Pellmoor.AI.Desition;

namespace Game.Tests.Enemy;

/// <summary>A biting enemy as a template would make it (the biter layout), at the origin, and a hero stand-in
/// with health on the hero layer.</summary>
internal sealed class EnemyFixture
{
    /// <summary>
    /// Layer indices; fields that take a mask need them shifted, as in 1 &lt;&lt; HeroLayer.
    /// </summary>
    public const int HeroLayer = 10;
    public const int EnemyLayer = 11;
    public const float SightRange = 8f;
    public const float BiteRange = 1.5f;

    public readonly GameObject Enemy;
    public readonly RigidBody Body;
    public readonly AICharacterController Mover;
    public readonly CustomAiBrain Brain;
    public readonly AIAnimatorManager AnimatorManager;
    public readonly Animator Animator;
    /// <summary>
    /// Set during construction on both paths, directly or through BuildStates. The second path
    /// assigns it outside the constructor body, so it cannot be readonly.
    /// </summary>
    public AIActionAttack Bite = null!;
    public readonly LayeredObject Layered;
    public GameObject? Hero;
    public Health? HeroHealth;
    public int DiedCount;

    public EnemyFixture(bool fly = false, bool withStates = true)
    {
        Enemy = new GameObject("enemy") { Layer = EnemyLayer };
        Enemy.SetActive(false);
        Enemy.AddComponent<SphereCollider>().Radius = 0.5f;
        Body = Enemy.AddComponent<RigidBody>();
        // There is no floor in the scene, so with gravity on an idle enemy would drop away from
        // the origin.
        Body.UseGravity = false;
        Layered = Enemy.AddComponent<LayeredObject>();

        var controller = new AnimatorController("enemy");
        controller.AddTrigger("IdleTrigger").AddTrigger("AttackTrigger").AddTrigger("RunTrigger").AddTrigger("DeathTrigger");
        // One state and no transitions: nothing in this controller uses up a trigger, so it can
        // still be read frames later.
        controller.AddState("Pose");
        Animator = Enemy.AddComponent<Animator>();
        Animator.Controller = controller;
        AnimatorManager = Enemy.AddComponent<AIAnimatorManager>();
        AnimatorManager.animator = Animator;

        Brain = Enemy.AddComponent<CustomAiBrain>();
        Brain.aiAnimatorManager = AnimatorManager;
        Mover = Enemy.AddComponent<AICharacterController>();
        Mover.rb = Body;
        Mover.speed = 3f;
        Mover.forceMultiplier = 10f;
        Mover.rotateSpeed = 8f;
        Mover.isAIFly = fly;
        Mover.aiBrain = Brain;
        Mover.layeredObject = Layered;
        Mover.Died.AddListener(() => DiedCount++);
        Brain.aiCharacterController = Mover;
        // With states, the layout creates the bite and hands it back. Without them, the bite is
        // added here and given to the mover directly.
        if (withStates) BuildStates();
        else Mover.aiActionAttack = Bite = Enemy.AddComponent<AIActionAttack>();
    }

    private void BuildStates() => Bite = EnemyBrainLayouts.Biter(Brain, 1 << HeroLayer, SightRange, BiteRange);

    public T Add<T>() where T : Component, new() => Enemy.AddComponent<T>();

    public EnemyFixture Start()
    {
        Enemy.SetActive(true);
        return this;
    }

    /// <summary>A hero stand-in: registered on the hero layer, with 100 of 100 health.</summary>
    public GameObject PlaceHero(Vector3 position, bool withHealth = true)
    {
        // A second call replaces Hero. HeroHealth is replaced only when withHealth is true;
        // otherwise it keeps its earlier value, which is null if no hero had health before.
        Hero = new GameObject("hero") { Layer = HeroLayer };
        Hero.SetActive(false);
        Hero.Transform.Position = position;
        Hero.AddComponent<LayeredObject>();
        if (withHealth)
        {
            HeroHealth = Hero.AddComponent<Health>();
            HeroHealth.InitialHealth = 100f;
            HeroHealth.MaxHealth = 100f;
        }
        Hero.SetActive(true);
        return Hero;
    }

    /// <summary>
    /// Compares with the first object found on the enemy layer, so it answers for this enemy as
    /// long as no other is registered there.
    /// </summary>
    public bool Registered => LayeredObjectHolder.FindFirstObject(EnemyLayer, false) == Enemy;

    /// <summary>True when the trigger is set; the trigger is then cleared so the next request can be seen.</summary>
    public bool TakeTrigger(string name)
    {
        bool set = Animator.IsTriggerSet(name);
        Animator.ResetTrigger(name);
        return set;
    }
}
