using System.Numerics;
using Engine;
using Game.Content.Levels.City;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.CutScenes;
using Tallfen.Scripts.Enemys;
using Tallfen.Scripts.Level;
using Pellmoor.AI;
using Engine.Rendering;

namespace Game.Content.Living;

/// <summary>
/// The scripted moments of the levels on top of their city and missions: a cut-scene where the hero first reaches the
/// level's first point to reach (levels 0, 2 and 5; in level 2 a kiosk blows apart), and in levels 3 and 6 a gang of
/// the level's first three enemies whose defeat opens a portal on the last enemy spot (which those levels leave
/// free). Every spot comes from the level's site, so nothing stands in a wall. Build time only; the level's enemies
/// must stand before this runs.
/// </summary>
internal static class LivingLevel
{
    private sealed record Scene(string Caption, bool Explode);

    private static readonly Dictionary<int, Scene> CutScenes = new()
    {
        [0] = new("The plaza! Now smash those gas pumps.", false),
        [2] = new("Look out - that kiosk is about to blow!", true),
        [5] = new("Sheep on the loose! Round them all up.", false),
    };

    private static readonly HashSet<int> Gangs = new() { 3, 6 };

    private const float BlastForce = 650f;

    public static bool HasCutScene(int id) => CutScenes.ContainsKey(id);

    public static bool HasGang(int id) => Gangs.Contains(id);

    /// <summary>How many of the level's enemies form its gang.</summary>
    public const int GangSize = 3;

    public static void Add(int id, CitySite site, Transform root, GameObject props, LevelController controller)
    {
        var holder = new GameObject("Scripting");
        holder.Transform.SetParent(root, false);
        if (CutScenes.TryGetValue(id, out var scene) && site.ReachSpots.Count > 0)
            AddCutScene(holder.Transform, site, scene, props);
        if (Gangs.Contains(id) && site.EnemySpots.Count > controller.listEnemy.Count && site.DestroySpots.Count >= 5)
        {
            var gang = Gang(holder.Transform, controller);
            if (gang.listEnemy.Count == GangSize)
                PortalContent.Build(holder.Transform, site.EnemySpots[^1], site.DestroySpots[4].Position, gang);
        }
    }

    /// <summary>The group of the level's first enemies that carry a mover.</summary>
    private static EnemyGroupManager Gang(Transform parent, LevelController controller)
    {
        var go = new GameObject("Gang");
        go.Transform.SetParent(parent, false);
        var group = go.AddComponent<EnemyGroupManager>();
        foreach (var enemy in controller.listEnemy)
        {
            var mover = EngineObject.IsAlive(enemy) ? enemy.GetComponent<AICharacterController>() : null;
            if (EngineObject.IsAlive(mover)) group.listEnemy.Add(mover);
            if (group.listEnemy.Count == GangSize) break;
        }
        return group;
    }

    /// <summary>The level's first breakable kiosk, else its first prop; none without props.</summary>
    private static BreakItem? Kiosk(GameObject props)
    {
        var t = props.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Name == Props.BreakablePropKind.Kiosk.Name) return t.GetChild(i).GameObject.GetComponent<BreakItem>();
        return t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<BreakItem>() : null;
    }

    private static void AddCutScene(Transform parent, CitySite site, Scene scene, GameObject props)
    {
        var trigger = site.ReachSpots[0].Position;
        BreakItem? blast = scene.Explode ? Kiosk(props) : null;
        var focus = blast is not null ? blast.Transform.LocalPosition : site.DestroySpots.Count > 0 ? site.DestroySpots[0].Position : trigger;
        var cut = CutSceneContent.Build(parent, "Cut-scene", trigger, focus, scene.Caption, scene.Explode);
        if (cut is not ExplodeCutSceneController boom || blast is null) return;
        // A blast throws the pieces much harder than a knock.
        blast.explosionForce = BlastForce;
        boom.Explode.Bind(blast, static b => b.OnBreak());
        var fx = new GameObject("Blast");
        fx.Transform.SetParent(parent, false);
        fx.Transform.LocalPosition = focus + new Vector3(0, 1f, 0);
        boom.Explode.Bind(ParticlePresets.Explosion(fx.AddComponent<ParticleEffect>()), static p => p.Play());
    }
}
