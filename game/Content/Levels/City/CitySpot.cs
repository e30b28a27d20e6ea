using System.Numerics;

namespace Game.Content.Levels.City;

/// <summary>A named place in a level where the game stands one of its pieces, in the level root's space.</summary>
internal readonly record struct CitySpot(string Name, Vector3 Position);
