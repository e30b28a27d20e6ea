using System.Numerics;
using Engine;
using Engine.Assets;
using Game.Content.Levels.City;

namespace Game.Content.Patrol;

/// <summary>
/// Places patrolling guards on some levels: each stands on an enemy spot the other enemies left free, keeps that
/// spot as its post and walks a short beat beside it. The last spot stays free (a level's portal may stand
/// there); levels without free spots get none. The guards are not on the level's enemy list, so a revival of the
/// hero leaves fallen guards down.
/// </summary>
internal static class PatrolGuardRoster
{
    /// <summary>Guards per level id, as many as the spots the other enemies leave free allow; the last levels are
    /// full. Levels past the table get none.</summary>
    public static readonly int[] PerLevel = { 0, 1, 1, 2, 1, 1, 1, 0, 0, 0 };

    /// <summary>How far the beat's far end lies from the post.</summary>
    public static readonly Vector3 Beat = new(3.5f, 0f, 0f);

    public static void Place(int id, CitySite site, Transform levelRoot, int spotsTaken)
    {
        int count = id >= 0 && id < PerLevel.Length ? PerLevel[id] : 0;
        var template = count > 0 ? AssetStore.Load<GameObject>(PatrolGuardTemplates.Guard) : null;
        if (template == null) return;
        var parent = new GameObject("PatrolGuards");
        parent.Transform.SetParent(levelRoot, false);
        parent.AddComponent<Tallfen.Scripts.Patrol.NavigationBakeOnStart>();
        for (int spot = spotsTaken; spot < spotsTaken + count && spot < site.EnemySpots.Count - 1; spot++)
            PlaceOne(template, levelRoot.TransformPoint(site.EnemySpots[spot]), parent.Transform);
    }

    /// <summary>A guard copy at <paramref name="post"/>, given its post and a two-point beat, then activated.</summary>
    public static GameObject PlaceOne(GameObject template, Vector3 post, Transform parent)
    {
        var guard = EngineObject.Instantiate(template, parent);
        guard.Transform.Position = post;
        var postMark = Mark("Post", post, parent);
        var (beat, home) = PatrolGuardTemplates.PlacingParts(guard);
        home.post = postMark;
        beat.wayPoint.Add(Mark("BeatEnd", post + Beat, parent).Transform);
        beat.wayPoint.Add(postMark.Transform);
        guard.SetActive(true);
        return guard;
    }

    private static GameObject Mark(string name, Vector3 at, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        return go;
    }
}
