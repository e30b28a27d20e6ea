namespace Game.Content.Cars;

/// <summary>What sits on a car's body besides its cabin: the extras that give each car its silhouette.</summary>
[Flags]
internal enum CarShape
{
    None = 0,
    /// <summary>A lit sign on the roof.</summary>
    RoofSign = 1,
    /// <summary>A closed cargo box behind the cab, taller than the cab.</summary>
    CargoBox = 2,
    /// <summary>An open bed with side rails behind the cab.</summary>
    OpenBed = 4,
    /// <summary>A bar of warning lights across the roof.</summary>
    LightBar = 8,
    /// <summary>A band of the accent colour along both flanks.</summary>
    Stripe = 16,
    /// <summary>A wing over the tail.</summary>
    Spoiler = 32,
    /// <summary>A roof rack with a box on it.</summary>
    RoofBox = 64,
}
