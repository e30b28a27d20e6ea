using Pellmoor.Items;

namespace Game.Content.Levels;

/// <summary>Which mission items stand on a level's city spots: one name per destroy spot and per reach spot, in
/// spot order. The mission table names these items; <see cref="UnlockOnReach"/> makes the first reach point
/// unlock the mission at that position.</summary>
internal sealed record LevelPlan(ItemNames[] Destroy, ItemNames[] Reach, int UnlockOnReach = -1)
{
    public static readonly LevelPlan[] All =
    {
        new(new[] { ItemNames.gasStation, ItemNames.gasStation, ItemNames.superMarket, ItemNames.superMarket },
            new[] { ItemNames.control, ItemNames.pointCar, ItemNames.pointSwing }, UnlockOnReach: 2),
        new(new[] { ItemNames.superMarket, ItemNames.superMarket, ItemNames.superMarket, ItemNames.sheep },
            new[] { ItemNames.pointCar, ItemNames.control, ItemNames.pointSwing }),
        new(new[] { ItemNames.gasStation, ItemNames.gasStation, ItemNames.gasStation, ItemNames.car },
            new[] { ItemNames.pointSwing, ItemNames.control, ItemNames.pointCar }),
        new(new[] { ItemNames.car, ItemNames.sheep, ItemNames.car, ItemNames.sheep },
            new[] { ItemNames.control, ItemNames.control, ItemNames.pointCar }),
        new(new[] { ItemNames.superMarket, ItemNames.gasStation, ItemNames.superMarket, ItemNames.gasStation },
            new[] { ItemNames.pointCar, ItemNames.pointSwing, ItemNames.control }),
        new(new[] { ItemNames.sheep, ItemNames.sheep, ItemNames.sheep, ItemNames.sheep },
            new[] { ItemNames.control, ItemNames.pointSwing, ItemNames.pointCar }),
        new(new[] { ItemNames.car, ItemNames.gasStation, ItemNames.car, ItemNames.gasStation },
            new[] { ItemNames.pointCar, ItemNames.control, ItemNames.pointSwing }),
        new(new[] { ItemNames.superMarket, ItemNames.superMarket, ItemNames.superMarket, ItemNames.superMarket },
            new[] { ItemNames.control, ItemNames.control, ItemNames.control }),
        new(new[] { ItemNames.gasStation, ItemNames.superMarket, ItemNames.car, ItemNames.sheep },
            new[] { ItemNames.pointSwing, ItemNames.pointCar, ItemNames.control }),
        new(new[] { ItemNames.car, ItemNames.superMarket, ItemNames.car, ItemNames.superMarket },
            new[] { ItemNames.pointCar, ItemNames.pointSwing, ItemNames.control }),
    };

    /// <summary>The level key of a level id in the level table and the asset store.</summary>
    public static string KeyOf(int id) => "level_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
