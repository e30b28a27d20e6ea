using Engine;
using Game.Content.Levels.City;

namespace Game.Content.Props;

/// <summary>Stands the breakable props of a level on its prop spots, under one "BreakableProps" object of the level
/// root: the kinds in turn, each quarter-turned by its spot number so rows of them do not all face one way. The same
/// site always gets the same props. Build time only.</summary>
internal static class BreakableProps
{
    public static GameObject Place(CitySite site, Transform levelRoot)
    {
        var holder = new GameObject("BreakableProps");
        holder.Transform.SetParent(levelRoot, false);
        for (int i = 0; i < site.PropSpots.Count; i++)
        {
            var kind = BreakablePropKind.All[i % BreakablePropKind.All.Length];
            BreakablePropBuilder.Build(kind, holder.Transform, site.PropSpots[i].Position, i * 3 % 4 * 90f);
        }
        return holder;
    }
}
