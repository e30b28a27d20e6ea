using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Pellmoor.AI;
using Tallfen.Scripts.Enemys;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Living;

/// <summary>
/// A gang of biting street thugs in one strong colour and the group that watches them: each thug is a rigid body on
/// the enemy layer with the biter brain (it chases the hero in sight and bites in reach), a health whose death runs
/// the mover's death, and a listing on its layer so the hero's weapons find it. Build time only.
/// </summary>
internal static class EnemyGang
{
    public const float ThugHealth = 30f;
    private static readonly Color Suit = new(0.62f, 0.16f, 0.78f);
    private static readonly Color Skin = new(0.98f, 0.82f, 0.62f);

    private static AnimatorController? shared;

    private static AnimatorController Controller => shared ??= BuildController();

    /// <summary>A thug at each of <paramref name="spots"/> under a "Gang" object, and its group.</summary>
    public static EnemyGroupManager Build(Transform parent, IReadOnlyList<Vector3> spots)
    {
        var gang = new GameObject("Gang");
        gang.Transform.SetParent(parent, false);
        var group = gang.AddComponent<EnemyGroupManager>();
        for (int i = 0; i < spots.Count; i++) group.listEnemy.Add(Thug(gang.Transform, spots[i], i));
        return group;
    }

    private static AICharacterController Thug(Transform parent, Vector3 position, int index)
    {
        var go = new GameObject("Thug " + (index + 1)) { Layer = GameLayers.Enemy };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var body = go.AddComponent<RigidBody>();
        body.Mass = 60f;
        body.FreezeRotation = true;
        var layered = go.AddComponent<LayeredObject>();

        var look = MeshRenderer.Create("Body", PrimitiveType.Capsule, Suit, new Vector3(0, 0.72f, 0), new Vector3(0.9f, 0.72f, 0.8f), go.Transform);
        look.BlobShadow = true;
        MeshRenderer.Create("Head", PrimitiveType.Sphere, Skin, new Vector3(0, 1.62f, 0), new Vector3(0.62f, 0.62f, 0.62f), go.Transform);
        MeshRenderer.Create("Arm L", PrimitiveType.Capsule, Suit, new Vector3(-0.52f, 0.95f, 0), new Vector3(0.24f, 0.36f, 0.24f), go.Transform);
        MeshRenderer.Create("Arm R", PrimitiveType.Capsule, Suit, new Vector3(0.52f, 0.95f, 0), new Vector3(0.24f, 0.36f, 0.24f), go.Transform);
        MeshRenderer.Create("Cap", PrimitiveType.Cylinder, Suit, new Vector3(0, 1.9f, 0.05f), new Vector3(0.64f, 0.08f, 0.72f), go.Transform);
        MeshRenderer.Create("Eye L", PrimitiveType.Sphere, Color.Black, new Vector3(-0.12f, 1.66f, 0.28f), new Vector3(0.1f, 0.12f, 0.06f), go.Transform);
        MeshRenderer.Create("Eye R", PrimitiveType.Sphere, Color.Black, new Vector3(0.12f, 1.66f, 0.28f), new Vector3(0.1f, 0.12f, 0.06f), go.Transform);

        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;
        var animations = go.AddComponent<AIAnimatorManager>();
        animations.animator = animator;
        var brain = go.AddComponent<CustomAiBrain>();
        brain.aiAnimatorManager = animations;
        var mover = go.AddComponent<AICharacterController>();
        mover.rb = body;
        mover.speed = 2.6f;
        mover.aiBrain = brain;
        mover.layeredObject = layered;
        brain.aiCharacterController = mover;
        EnemyBrainLayouts.Biter(brain, 1 << GameLayers.Player, 9f, 1.6f);

        var health = go.AddComponent<Health>();
        health.InitialHealth = ThugHealth;
        health.MaxHealth = ThugHealth;
        health.Died.Bind(mover, static m => m.OnDie());
        return mover;
    }

    /// <summary>Idle, run, a bite that reports its end near its last frame, and death.</summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("thug");
        foreach (var t in new[] { "IdleTrigger", "RunTrigger", "AttackTrigger", "DeathTrigger" }) c.AddTrigger(t);
        var layer = c.BaseLayer;
        var idle = c.AddState("Idle", 1.6f, true, ProceduralClips.Idle);
        var run = c.AddState("Run", 0.6f, true, ProceduralClips.Run);
        var bite = c.AddState("Bite", 0.6f, false, ProceduralClips.Attack);
        var death = c.AddState("Death", 1.2f, false, ProceduralClips.Die);
        layer.DefaultState = idle;
        bite.AddEvent(0.95f, "OnAttackDone");
        layer.AddAnyStateTransition(idle).When("IdleTrigger").Blend(0.1f);
        layer.AddAnyStateTransition(run).When("RunTrigger").Blend(0.1f);
        layer.AddAnyStateTransition(bite).When("AttackTrigger").Blend(0.1f).CanTransitionToSelf = true;
        layer.AddAnyStateTransition(death).When("DeathTrigger").Blend(0.1f);
        bite.AddTransition(idle).AfterExitTime(1f).Blend(0.1f);
        return c;
    }
}
