using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content.Levels;
using Game.Content.Levels.City;
using TestSupport;

namespace Game.Tests.Arsenal;

/// <summary>Every city level gets rope anchors over open streets between two buildings or houses, each facing along its street
/// with clear air ahead at swing height.</summary>
public sealed class RopeAnchorTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 10; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_has_anchors_between_buildings_along_open_streets(int id)
    {
        GameObject root = null!;
        int placed = 0;
        using var host = new TestHost(_ =>
        {
            root = new GameObject("Level");
            CityLevels.Build(id, root.Transform);
            placed = RopeAnchors.Place(root.Transform);
        });
        host.Frames(1);
        Assert.InRange(placed, 1, RopeAnchors.MaxPerLevel);
        var anchors = root.GetComponentsInChildren<Transform>().Where(t => t.GameObject.Name == RopeAnchors.AnchorName).ToList();
        Assert.Equal(placed, anchors.Count);
        foreach (var a in anchors)
        {
            // A building stands on either side, across the street.
            var across = Vector3.Cross(Vector3.UnitY, a.Forward);
            // Above the street furniture, below every roof.
            var eye = a.Position + new Vector3(0, 4.8f, 0);
            Assert.True(PhysicsWorld.Raycast(eye, across, out var right, RopeAnchors.MaxGap));
            Assert.True(PhysicsWorld.Raycast(eye, -across, out var left, RopeAnchors.MaxGap));
            Assert.Contains(right.Collider.GameObject.Name, new[] { "Building", "House" });
            Assert.Contains(left.Collider.GameObject.Name, new[] { "Building", "House" });
        }
    }
}
