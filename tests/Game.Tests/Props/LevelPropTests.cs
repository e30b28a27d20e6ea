/*
 * Builds each city level without the rest of the game, places its breakable props and checks the
 * ground around each prop spot. CityLevels.Build must run first, because BreakableProps.Place
 * works from the CitySite it returns. The spots are then tested against the obstacle colliders and
 * against the mission and spawn positions.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content.Levels.City;
using Game.Content.Props;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Utilities;
using TestSupport;

namespace Game.Tests.Props;

public sealed class LevelPropTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CityLevels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_gets_its_breakable_props_on_open_ground_clear_of_the_city_and_of_the_mission_spots(int id)
    {
        CitySite site = null!;
        GameObject holder = null!;
        using var host = new TestHost(_ =>
        {
            var root = new GameObject("level");
            site = CityLevels.Build(id, root.Transform);
            holder = BreakableProps.Place(site, root.Transform);
        });
        host.Frames(1);

        Assert.True(site.PropSpots.Count >= 6, "level " + id + " has " + site.PropSpots.Count + " prop spots");
        // One BreakItem for each spot: a spot that was skipped or filled twice would make the
        // counts differ.
        Assert.Equal(site.PropSpots.Count, holder.GetComponentsInChildren<BreakItem>().Length);
        var hits = new List<Collider>();
        foreach (var spot in site.PropSpots)
        {
            hits.Clear();
            // The box is raised so that its lower face stays above the spot's own ground, and the
            // shifted bit limits the query to the obstacle layer.
            PhysicsWorld.OverlapBox(spot.Position + new Vector3(0, 1.3f, 0), new Vector3(1.1f, 1.1f, 1.1f), hits, Quaternion.Identity, 1 << GameLayers.Obstacle);
            // The props' own colliders are found by this query too, so they are dropped by their
            // BreakItem parent before the count is judged.
            hits.RemoveAll(c => c.GetComponentInParent<BreakItem>() != null);
            Assert.True(hits.Count == 0, spot.Name + " of level " + id + " touches " + (hits.Count > 0 ? hits[0].Name : ""));
            foreach (var other in site.DestroySpots) Assert.True(Vector3.Distance(other.Position, spot.Position) > 2f, spot.Name + " crowds " + other.Name);
            foreach (var other in site.ReachSpots) Assert.True(Vector3.Distance(other.Position, spot.Position) > 2f, spot.Name + " crowds " + other.Name);
            Assert.True(Vector3.Distance(site.Spawn, spot.Position) > 2f);
        }
    }
}
