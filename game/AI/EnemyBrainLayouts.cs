using Engine;
using Engine.Kits;
using Engine.Physics;
using Pellmoor.AI.Action;
using Pellmoor.AI.Desition;
using Pellmoor.AI.Weapons;

namespace Pellmoor.AI;

/// <summary>
/// The two enemy brains the levels use, as states added to a <see cref="CustomAiBrain"/> with their actions and
/// decisions as components on the brain's object. Template code only: build on an inactive object, since the range
/// decisions take their range at creation. Main thread only.
/// </summary>
/// <remarks>
/// Biter: "Idle" finds the hero on the mask and waits until it is within sight; "Chase" runs at it; "Near" stops
/// and asks the mover to <see cref="AICharacterController.Attack"/> (the bite's cooldown gates it); "Attack" bites
/// once and goes to "Recover" once the bite runs; "Recover" waits until <see cref="AIActionAttack.OnAttackDone"/>
/// (the bite clip's end event) and returns to "Near". A state entered by an action is walked in that same frame
/// before its actions ran, which is why "Attack" leaves only once its bite has started.
/// Guard: "Idle" finds the hero and stands until it is in range and the weapon is ready; "Aim" aims for the aim
/// duration; "Fire" uses the weapon once and returns to "Idle".
/// </remarks>
public static class EnemyBrainLayouts
{
    public const string Idle = "Idle";
    public const string Chase = "Chase";
    public const string Near = "Near";
    public const string Attack = AICharacterController.AttackStateName;
    public const string Recover = "Recover";
    public const string Aim = "Aim";
    public const string Fire = "Fire";

    /// <summary>Adds the biter's states; the brain's mover gets the bite for its cooldown. Returns the bite, whose
    /// <see cref="AIActionAttack.OnAttackDone"/> the bite clip's end event must call.</summary>
    public static AIActionAttack Biter(CustomAiBrain brain, LayerMask heroMask, float sightRange, float biteRange, int damage = 10)
    {
        var go = brain.GameObject;
        var setTarget = go.AddComponent<AIActionSetTarget>();
        setTarget.targetLayerMask = heroMask;
        var inSight = Range(go, sightRange);
        var inReach = Range(go, biteRange);
        var bite = go.AddComponent<AIActionAttack>();
        bite.damage = damage;
        var biteDone = go.AddComponent<AIDecisionWaitForAttackDone>();
        biteDone.aiActionAttack = bite;
        var askAttack = go.AddComponent<AIActionTriggerEvent>();
        var mover = brain.aiCharacterController;
        if (mover != null)
        {
            mover.aiActionAttack = bite;
            askAttack.TriggerEvent.Bind(mover, m => m.Attack());
        }

        brain.states.Add(State(Idle, new BrainAction[] { setTarget, go.AddComponent<AIActionStopMoveToPlayer>() },
            new BrainTransition(inSight, Chase)));
        brain.states.Add(State(Chase, new BrainAction[] { setTarget, go.AddComponent<AIActionMoveToPlayer>() },
            new BrainTransition(inReach, Near), new BrainTransition(inSight, "", Idle)));
        brain.states.Add(State(Near, new BrainAction[] { go.AddComponent<AIActionStopMoveToPlayer>(), askAttack },
            new BrainTransition(inReach, "", Chase)));
        brain.states.Add(State(Attack, new BrainAction[] { bite }, new BrainTransition(biteDone, "", Recover)));
        brain.states.Add(State(Recover, new BrainAction[] { go.AddComponent<AIActionDoNothing>() }, new BrainTransition(biteDone, Near)));
        return bite;
    }

    /// <summary>Adds the guard's states around <paramref name="weapon"/>.</summary>
    public static void Guard(CustomAiBrain brain, Weapon weapon, LayerMask heroMask, float range, float aimDuration)
    {
        var go = brain.GameObject;
        var setTarget = go.AddComponent<AIActionSetTarget>();
        setTarget.targetLayerMask = heroMask;
        var ready = go.AddComponent<AIDecisionTargetInRangeAndWeaponReady>();
        ready.range = range;
        ready.weapon = weapon;
        var aim = go.AddComponent<AIActionAIMWeapon>();
        aim.weapon = weapon;
        aim.aimDuration = aimDuration;
        var aiming = go.AddComponent<AIDecisionIsAiming>();
        aiming.AIActionAIMWeapon = aim;
        var use = go.AddComponent<AIActionUseWeapon>();
        use.weapon = weapon;

        brain.states.Add(State(Idle, new BrainAction[] { setTarget, go.AddComponent<AIActionStopMoveToPlayer>() },
            new BrainTransition(ready, Aim)));
        brain.states.Add(State(Aim, new BrainAction[] { aim }, new BrainTransition(aiming, "", Fire)));
        brain.states.Add(State(Fire, new BrainAction[] { use }, new BrainTransition(go.AddComponent<AIDecisionAlwaysTrue>(), Idle)));
    }

    private static AIDecisionTargetInRange Range(GameObject go, float range)
    {
        var decision = go.AddComponent<AIDecisionTargetInRange>();
        decision.range = range;
        return decision;
    }

    private static BrainState State(string name, BrainAction[] actions, params BrainTransition[] transitions)
    {
        var state = new BrainState(name);
        state.actions.AddRange(actions);
        state.transitions.AddRange(transitions);
        return state;
    }
}
