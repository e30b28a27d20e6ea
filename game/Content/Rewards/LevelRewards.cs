using System.Numerics;
using Brackwood.Components;
using Brackwood.Core;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Levels.City;
using Game.Content.Props;
using Game.Content.Ui;
using Orvel.Meta.Tutorial;
using Pellmoor.Items;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Rewards;

/// <summary>
/// Places a level's rewards (<see cref="LevelRewardPlan"/>): its chests on the open reward spots, a reward point's
/// spot that fills one visit in twenty, the weapon pad and the gift a short walk from the spawn, and at the spawn
/// the trigger of the feature the level unlocks and of its tutorials. Every trigger answers the hero's first touch
/// only: it switches itself off after firing.
/// </summary>
internal static class LevelRewards
{
    public const string HolderName = "Rewards";
    public const string ChestName = "Chest";
    public const string RewardSpotName = "RewardSpot";
    public const string RewardPointName = "RewardPoint";
    public const string WeaponPadName = "WeaponPad";
    public const string GiftName = "Gift";
    public const string SpawnTriggerName = "SpawnUnlocks";

    public static void Place(int id, CitySite site, Transform levelRoot)
    {
        var plan = LevelRewardPlan.All[id];
        var holder = new GameObject(HolderName);
        holder.Transform.SetParent(levelRoot, false);
        var spots = site.RewardSpots;
        int chests = Math.Min(plan.Chests, Math.Max(0, spots.Count - 1));
        for (int i = 0; i < chests; i++) Chest(holder.Transform, spots[i].Position, i * 70f);
        if (spots.Count > chests) RewardSpot(holder.Transform, spots[chests].Position);

        var gifts = site.GiftSpots;
        if (plan.PadWeapon != PlayerWeaponType.None && gifts.Count > 0) WeaponPad(holder.Transform, gifts[0].Position, plan.PadWeapon, id == 0);
        if (gifts.Count > 1) Gift(holder.Transform, gifts[1].Position, plan.GiftWeapons);
        SpawnTrigger(holder.Transform, site.Spawn, plan);
    }

    public static GameObject Chest(Transform parent, Vector3 position, float yaw)
    {
        var chest = ChestModel.Build(ChestName, ChestModel.Chest, ChestModel.OpenedEvent, position, yaw, parent);
        chest.AddComponent<ChestController>()._animator = chest.GetComponent<Engine.Animation.Animator>();
        chest.AddComponent<ChestGroupLooter>().lootTable = RewardCatalogue.ChestTable();
        return chest;
    }

    /// <summary>The spot where a reward point may stand, with its template built in hidden.</summary>
    private static void RewardSpot(Transform parent, Vector3 position)
    {
        var spot = new GameObject(RewardSpotName);
        spot.Transform.SetParent(parent, false);
        spot.Transform.LocalPosition = position;
        var template = ChestModel.Build(RewardPointName, ChestModel.RewardPoint, ChestModel.OpenedEvent, Vector3.Zero, 0f, spot.Transform);
        template.AddComponent<RewardPointController>()._animator = template.GetComponent<Engine.Animation.Animator>();
        template.AddComponent<RewardLooter>().lootTable = RewardCatalogue.RewardPointTable();
        template.SetActive(false);
        var controller = spot.AddComponent<RewardController>();
        controller.rewardTemplate = template;
        spot.AddComponent<FirstFrameSignal>().FirstFrame.Bind(controller, static c => c.SpawnReward());
    }

    /// <summary>A gift box: opening it offers one of <paramref name="weapons"/> or, the other half of the time, a chest of coins.</summary>
    private static void Gift(Transform parent, Vector3 position, PlayerWeaponType[] weapons)
    {
        var gift = ChestModel.Build(GiftName, ChestModel.Gift, ChestModel.GiftOpenedEvent, position, 0f, parent);
        gift.AddComponent<ChestController>()._animator = gift.GetComponent<Engine.Animation.Animator>();
        var reward = gift.AddComponent<RandomReward>();
        foreach (var weapon in weapons) reward.weaponRandom.Add(RewardCatalogue.Weapon(weapon));
        reward.weaponRewardLooter = gift.AddComponent<WeaponRewardLooter>();
        var coins = new GameObject("GiftCoins");
        coins.Transform.SetParent(gift.Transform, false);
        var looter = coins.AddComponent<ChestGroupLooter>();
        looter.lootTable = RewardCatalogue.CoinTable();
        reward.OpenChest.Bind(looter, static l => l.Loot());
        gift.AddComponent<AnimationEventReceiver>().AnimationCompleted.Bind(reward, static r => r.OnTakeReward());
    }

    /// <summary>A pedestal holding a weapon: the first touch unlocks it and announces it; in the first level it also
    /// starts the attack tutorial.</summary>
    private static void WeaponPad(Transform parent, Vector3 position, PlayerWeaponType weapon, bool attackTutorial)
    {
        var pad = Trigger(parent, WeaponPadName, position, new Vector3(2.4f, 2.5f, 2.4f));
        var glow = new Color(1f, 0.45f, 0.35f);
        MeshRenderer.Create("Pedestal", PrimitiveType.Cylinder, new Color(0.92f, 0.92f, 0.95f), new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.35f, 1.3f), pad.GameObject.Transform).BlobShadow = true;
        MeshRenderer.Create("Weapon", PrimitiveType.Box, RewardCatalogue.Weapon(weapon).iconWeapon!.Tint, new Vector3(0, 1.35f, 0), new Vector3(0.3f, 0.35f, 1.3f), pad.GameObject.Transform);
        MeshRenderer.Create("Halo", PrimitiveType.Cylinder, glow with { A = 0.35f }, new Vector3(0, 0.03f, 0), new Vector3(3f, 0.02f, 3f), pad.GameObject.Transform);
        MeshRenderer.Create("Beam", PrimitiveType.Cylinder, glow with { A = 0.3f }, new Vector3(0, 4.5f, 0), new Vector3(0.45f, 4.5f, 0.45f), pad.GameObject.Transform);
        var unlock = pad.GameObject.AddComponent<UnlockWeaponHelper>();
        unlock.weaponType = weapon;
        unlock.Unlocked.Bind(unlock, static u => PlayPopups.AnnounceWeapon(u.weaponType));
        pad.TriggerEnter.Bind(unlock, static u => u.TriggerUnlock());
        if (attackTutorial) TutorialItem(pad, ItemNames.unlockAttack);
        SwitchOffAfter(pad);
    }

    /// <summary>At the spawn: the feature the level unlocks, and the tutorials of the level.</summary>
    private static void SpawnTrigger(Transform parent, Vector3 spawn, LevelRewardPlan plan)
    {
        if (!plan.UnlockDrive && !plan.UnlockSwing && !plan.BasicTutorial) return;
        var trigger = Trigger(parent, SpawnTriggerName, spawn, new Vector3(4f, 3f, 4f));
        if (plan.BasicTutorial) TutorialItem(trigger, ItemNames.control);
        if (plan.UnlockDrive || plan.UnlockSwing)
        {
            var unlock = trigger.GameObject.AddComponent<UnlockPlayerSkillHelper>();
            unlock.UnlockDrive = plan.UnlockDrive;
            unlock.UnlockSwing = plan.UnlockSwing;
            trigger.TriggerEnter.Bind(unlock, static u => u.TriggerUnlock());
            var tutorial = trigger.GameObject.AddComponent<PlayTutorial>();
            tutorial.tutorialKey = plan.UnlockDrive ? GameConstant.TUTORIAL_DRIVE : GameConstant.TUTORIAL_SWING;
            trigger.TriggerEnter.Bind(tutorial, static t => t.Play());
        }
        SwitchOffAfter(trigger);
    }

    /// <summary>A tutorial trigger of the mission kit: the item names which tutorial the controller plays.</summary>
    private static void TutorialItem(TriggerEventReciver trigger, ItemNames name)
    {
        var item = trigger.GameObject.AddComponent<ItemManager>();
        item.itemName = name;
        var tutorial = trigger.GameObject.AddComponent<TutorialController>();
        trigger.TriggerEnter.Bind(tutorial, static t => t.ColliderPoint());
    }

    private static TriggerEventReciver Trigger(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = true;
        var receiver = go.AddComponent<TriggerEventReciver>();
        receiver.layerMask = GameLayerMasks.Hero;
        return receiver;
    }

    /// <summary>The trigger's last binding: it switches its object off, so it fires once.</summary>
    private static void SwitchOffAfter(TriggerEventReciver trigger) => trigger.TriggerEnter.Bind(trigger.GameObject, static g => g.SetActive(false));
}
