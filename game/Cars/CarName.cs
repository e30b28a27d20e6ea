/// <summary>The drivable cars; each name is the asset key of its drivable template ("Car_1" to "Car_11").</summary>
internal enum CarName
{
    Car_1 = 0,
    Car_2 = 1,
    Car_3 = 2,
    Car_4 = 3,
    Car_5 = 4,
    Car_6 = 5,
    Car_7 = 6,
    Car_8 = 7,
    Car_9 = 8,
    Car_10 = 9,
    Car_11 = 10,
}
