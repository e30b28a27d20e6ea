using System.Numerics;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.DPSAreaWeapon;

/// <summary>The designer's numbers of a damage area: damage per second, seconds on per use, and its scale.</summary>
public class DPSAreaWeaponStatData : WeaponStatData
{
    public float DPS = 1f;
    public float Duration = 0.5f;
    public Vector3 Scale = Vector3.One;
}
