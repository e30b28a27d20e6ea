using Engine;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.WeaponAim;

namespace CharacterControl.Tests.Framework;

/// <summary>Weapon objects with an aim fed from the owner's movement or from a scanner, the two ways templates put them together.</summary>
internal static class AimRigs
{
    /// <summary>Layer of the targets the scanners look for.</summary>
    public const int HeroLayer = 13;

    /// <summary>A standing character whose movement direction the test sets, and a gun it owns that an aim of type
    /// <typeparamref name="T"/> turns along that direction.</summary>
    public static (CharacterMovement movement, GameObject gun, T aim) MovementAimed<T>(Action<T>? setup = null) where T : WeaponAimToMovement, new()
    {
        var rig = new CharacterRig();
        var movement = rig.Add<CharacterMovement>(m => m.Speed = 0f);
        rig.Start();
        var gun = new GameObject("gun");
        gun.SetActive(false);
        gun.AddComponent<TestWeapon>().Owner = rig.Character;
        gun.AddComponent<WeaponAim>();
        var aim = gun.AddComponent<T>();
        setup?.Invoke(aim);
        gun.SetActive(true);
        return (movement, gun, aim);
    }

    /// <summary>An object whose scanner looks for <see cref="HeroLayer"/> within 50 m and whose auto-aim of type
    /// <typeparamref name="T"/> feeds its <see cref="WeaponAim"/>.</summary>
    public static (GameObject go, WeaponAim aim, T auto) ScannerAimed<T>() where T : WeaponAutoAim, new()
    {
        var go = new GameObject("aimer");
        go.SetActive(false);
        var scanner = go.AddComponent<ScanForTarget>();
        scanner.TargetLayerMask = 1 << HeroLayer;
        scanner.Range = 50f;
        var aim = go.AddComponent<WeaponAim>();
        var auto = go.AddComponent<T>();
        go.SetActive(true);
        return (go, aim, auto);
    }
}
