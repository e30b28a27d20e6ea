/*
 * Registers one factory per entry of LevelPlan.All and, when a factory runs, assembles that
 * level's object tree under one root. The plan says which items to place and the city builder's
 * site says where, both looked up by the same level id. The city therefore comes before the
 * pieces, and later steps read its site, hang their objects under the root and fill in the
 * LevelController added at the start.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Game.Content.Enemies;
using Game.Content.Levels.City;
using Game.Content.Living;
using Game.Content.Props;
using Pellmoor.Items;
using Tallfen.Scripts.Level;

namespace Game.Content.Levels;

/// <summary>
/// The ten level templates, registered under their level keys ("level_0" to "level_9"): the level's city,
/// then the game's pieces on its spots: the spawn point, the bounds box, the items to destroy (children of the
/// destroy-item parent, which the controller collects) and the points to reach (the move list).
/// </summary>
internal static class LevelTemplates
{
    public static void Register()
    {
        for (int id = 0; id < LevelPlan.All.Length; id++)
        {
            // A for loop has one variable for all its rounds, so the lambda needs this copy.
            // Without it each factory would see the final value, 10, and index past the end of the
            // plans.
            int level = id;
            AssetStore.RegisterTemplate(LevelPlan.KeyOf(level), () => Build(level));
        }
    }

    public static GameObject Build(int id)
    {
        var plan = LevelPlan.All[id];
        var root = new GameObject(LevelPlan.KeyOf(id));
        var controller = root.AddComponent<LevelController>();
        var site = CityLevels.Build(id, root.Transform);

        var spawn = new GameObject("SpawnPoint");
        spawn.Transform.SetParent(root.Transform, false);
        spawn.Transform.LocalPosition = site.Spawn;
        spawn.Transform.LocalRotation = Mathx.FromEuler(0, site.SpawnYaw, 0);
        controller.spawnPoint = spawn.AddComponent<CheckPoint>();

        var bounds = new GameObject("LevelBounds");
        bounds.Transform.SetParent(root.Transform, false);
        var box = bounds.AddComponent<LevelBounds>();
        box.center = site.BoundsCenter;
        box.size = site.BoundsSize;
        controller.levelBounds = box;
        // The same box for the character framework, whose out-of-level checks look for its own component.
        bounds.AddComponent<Orvel.CharacterControl.LevelBounds>().Bounds = new Engine.Physics.Bounds(site.BoundsCenter, site.BoundsSize);

        var destroyParent = new GameObject("DestroyItems");
        destroyParent.Transform.SetParent(root.Transform, false);
        controller.destroyItemParent = destroyParent;
        // Stops at the shorter list: four planned items on three spots place three, and the fourth
        // is left out without an error.
        for (int i = 0; i < plan.Destroy.Length && i < site.DestroySpots.Count; i++)
            MissionItemPieces.DestroyItem(plan.Destroy[i], site.DestroySpots[i].Position, site.Theme, destroyParent.Transform);

        var moveParent = new GameObject("ReachPoints");
        moveParent.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < plan.Reach.Length && i < site.ReachSpots.Count; i++)
        {
            var point = MissionItemPieces.ReachPoint(plan.Reach[i], site.ReachSpots[i].Position, moveParent.Transform);
            // Only the first pad can carry the unlock. Level 0 has UnlockOnReach 2, so its control
            // pad gets index 2; the default of -1 leaves the flag untouched.
            if (i == 0 && plan.UnlockOnReach >= 0)
            {
                var item = point.GetComponent<ItemManager>()!;
                item.isMissionUnlock = true;
                item.missionUnlockIndex = plan.UnlockOnReach;
            }
            controller.listMoveItem.Add(point);
        }

        EnemyRoster.Place(id, site, root.Transform, controller);
        // PerLevel needs an entry for each plan, as the same id indexes both.
        var (biters, guards) = EnemyRoster.PerLevel[id];
        Patrol.PatrolGuardRoster.Place(id, site, root.Transform, biters + guards);
        controller.trafficComponent = Cars.LevelTraffic.Add(root.Transform, site);
        root.AddComponent<TrafficManagerWrapper>().levelController = controller;

        var props = BreakableProps.Place(site, root.Transform);
        LivingLevel.Add(id, site, root.Transform, props, controller);
        // Searches the root's children for box colliders named Building or House, so it has to run
        // after the city is built.
        RopeAnchors.Place(root.Transform);
        AdBillboards.Place(root.Transform);
        root.AddComponent<Brackwood.SDKs.Ads.InSceneAdsManager>();
        Rewards.LevelRewards.Place(id, site, root.Transform);
        root.AddComponent<LevelReadyOnStart>().controller = controller;
        return root;
    }
}
