using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Kits;
using Engine.Physics;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Pellmoor.AI.Action;
using Pellmoor.AI.Desition;

namespace CharacterControl.Tests.Enemy;

/// <summary>
/// A biting enemy as a template would make it, at the origin, and a hero stand-in with health on the hero layer.
/// States: "Idle" (find the hero; within <see cref="SightRange"/>: "Chase"), "Chase" (run at it; within
/// <see cref="BiteRange"/>: "Near"; out of sight: "Idle"), "Near" (stop and ask the mover to attack; out of
/// reach: "Chase"), "Attack" (one bite, then "Recover"), "Recover" (until the bite animation ends: "Near").
/// Its layout is one a template can copy.
/// </summary>
internal sealed class EnemyFixture
{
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
    public readonly AIActionAttack Bite;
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
        Body.UseGravity = false;
        Layered = Enemy.AddComponent<LayeredObject>();

        var controller = new AnimatorController("enemy");
        controller.AddTrigger("IdleTrigger").AddTrigger("AttackTrigger").AddTrigger("RunTrigger").AddTrigger("DeathTrigger");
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
        Bite = Enemy.AddComponent<AIActionAttack>();
        Mover.aiActionAttack = Bite;
        if (withStates) BuildStates();
    }

    private void BuildStates()
    {
        var setTarget = Add<AIActionSetTarget>();
        setTarget.targetLayerMask = 1 << HeroLayer;
        var inSight = Add<AIDecisionTargetInRange>();
        inSight.range = SightRange;
        var inReach = Add<AIDecisionTargetInRange>();
        inReach.range = BiteRange;
        var askAttack = Add<AIActionTriggerEvent>();
        askAttack.TriggerEvent.Bind(Mover, m => m.Attack());

        Brain.states.Add(State("Idle", new BrainAction[] { setTarget }, new BrainTransition(inSight, "Chase")));
        Brain.states.Add(State("Chase", new BrainAction[] { setTarget, Add<AIActionMoveToPlayer>() },
            new BrainTransition(inReach, "Near"), new BrainTransition(inSight, "", "Idle")));
        Brain.states.Add(State("Near", new BrainAction[] { Add<AIActionStopMoveToPlayer>(), askAttack },
            new BrainTransition(inReach, "", "Chase")));
        // A state entered by an action is walked in the same frame, before its actions ran: "Attack" leaves only
        // once its bite has started.
        var done = Add<AIDecisionWaitForAttackDone>();
        done.aiActionAttack = Bite;
        Brain.states.Add(State("Attack", new BrainAction[] { Bite }, new BrainTransition(done, "", "Recover")));
        Brain.states.Add(State("Recover", new BrainAction[] { Add<AIActionDoNothing>() }, new BrainTransition(done, "Near")));
    }

    public T Add<T>() where T : Component, new() => Enemy.AddComponent<T>();

    public static BrainState State(string name, BrainAction[] actions, params BrainTransition[] transitions)
    {
        var state = new BrainState(name);
        state.actions.AddRange(actions);
        state.transitions.AddRange(transitions);
        return state;
    }

    public EnemyFixture Start()
    {
        Enemy.SetActive(true);
        return this;
    }

    /// <summary>A hero stand-in: registered on the hero layer, with 100 of 100 health.</summary>
    public GameObject PlaceHero(Vector3 position, bool withHealth = true)
    {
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

    public bool Registered => LayeredObjectHolder.FindFirstObject(EnemyLayer, false) == Enemy;

    /// <summary>True when the trigger is set; the trigger is then cleared so the next request can be seen.</summary>
    public bool TakeTrigger(string name)
    {
        bool set = Animator.IsTriggerSet(name);
        Animator.ResetTrigger(name);
        return set;
    }
}
