using System.Numerics;
using Engine;
using Engine.Assets;
using Game.Content.Levels.City;
using Tallfen.Scripts.Level;

namespace Game.Content.Enemies;

/// <summary>
/// How many biters and rocket guards each level stands on its enemy spots, and their placing. The first level
/// meets two biters; later levels add biters and guards, up to eight enemies, so a level stays a fight of one to
/// three minutes. Spots are taken in order (the farthest from the spawn come first); guards take the last ones.
/// </summary>
internal static class EnemyRoster
{
    /// <summary>(biters, guards) per level id.</summary>
    public static readonly (int Biters, int Guards)[] PerLevel =
    {
        (2, 0), (3, 0), (2, 1), (3, 1), (3, 2), (4, 2), (4, 2), (4, 3), (5, 3), (5, 3),
    };

    /// <summary>Places level <paramref name="id"/>'s enemies under <paramref name="levelRoot"/> and lists them on the
    /// controller; a missing template places nothing of its kind.</summary>
    public static void Place(int id, CitySite site, Transform levelRoot, LevelController controller)
    {
        var (biters, guards) = PerLevel[id];
        var parent = new GameObject("Enemies");
        parent.Transform.SetParent(levelRoot, false);
        var biter = AssetStore.Load<GameObject>(EnemyTemplates.Biter);
        var guard = AssetStore.Load<GameObject>(EnemyTemplates.Guard);
        int spot = 0;
        for (int i = 0; i < biters + guards && spot < site.EnemySpots.Count; i++, spot++)
        {
            var template = i < biters ? biter : guard;
            if (template == null) continue;
            var at = site.EnemySpots[spot];
            // Facing the level's middle, where the hero comes from.
            var yaw = MathF.Atan2(-at.X, -at.Z) * (180f / MathF.PI);
            var enemy = EngineObject.Instantiate(template, at, Mathx.FromEuler(0, yaw, 0), parent.Transform);
            enemy.Transform.LocalPosition = at;
            enemy.SetActive(true);
            controller.listEnemy.Add(enemy);
        }
    }
}
