namespace Pellmoor.Items;

/// <summary>The names that missions list; compared as their texts.</summary>
internal enum ItemNames
{
    car = 0,
    unlockCar = 1,
    unlockAttack = 2,
    unlockSwing = 3,
    unlockGrenade = 4,
    sheep = 5,
    pointCar = 6,
    enemy = 7,
    superMarket = 8,
    gasStation = 9,
    pointSwing = 10,
    control = 11,
    kingEnemy = 12,
}
