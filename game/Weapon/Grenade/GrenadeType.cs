/// <summary>What a grenade does when it goes off: wreck and blast (<see cref="Bomb"/>) or make dancers spin.</summary>
internal enum GrenadeType
{
    Bomb = 0,
    Boogie = 1,
}
