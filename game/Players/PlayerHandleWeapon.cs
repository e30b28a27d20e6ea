using System.Numerics;
using Brackwood.Core.SerializableDictionarys;
using Engine;
using Engine.Tweening;
using Orvel.Meta.Core;
using Tallfen.Scripts.Weapon;

namespace Tallfen.Scripts.Players;

/// <summary>
/// The hero's weapons by kind, each a child shown only while selected. A switch shrinks the current weapon away and
/// grows the new one over <see cref="SwitchSeconds"/>; no weapon is current (fire is ignored) until it ends. A
/// second switch during the first ends the first's tweens, and when a switch ends every weapon but its target (and
/// the saw, which runs on its own) is hidden. Unlocks on the bus add <see cref="magazinePerWeapon"/> magazines (the
/// laser none; the saw starts at once with one magazine); <see cref="InitAmmo"/> adds one magazine per listed kind.
/// Main thread; bus handlers run inside the raise.
/// </summary>
internal sealed class PlayerHandleWeapon : EventListenerComponent<PlayerWeaponEvent>
{
    public const float SwitchSeconds = 0.5f;

    public SerializableDictionary<PlayerWeaponType, WeaponBase> weapons = new();
    public WeaponBase? currentWeapon;
    public int magazinePerWeapon = 3;
    [Serialized] private PlayerWeaponType currentWeaponType = PlayerWeaponType.Ak47;
    [Serialized] private PlayerWeaponType _lastWeaponType = PlayerWeaponType.None;
    private Tween? shrink;
    private Tween? grow;

    public PlayerWeaponType CurrentWeaponType => currentWeaponType;

    protected override void Awake() => weapons.OnAfterDeserialize();

    public void ChangeToWeapon(PlayerWeaponType type)
    {
        if (type == currentWeaponType) return;
        bool switching = (grow != null && grow.IsActive) || (shrink != null && shrink.IsActive);
        shrink?.Kill();
        grow?.Kill();
        shrink = grow = null;
        if (switching) HideAllBut(type);
        if (IsAlive(currentWeapon))
        {
            _lastWeaponType = currentWeapon.weaponType;
            shrink = currentWeapon.Transform.ScaleTo(0f, SwitchSeconds).SetLink(currentWeapon.GameObject);
        }
        currentWeapon = null;
        if (!weapons.TryGetValue(type, out var next) || !IsAlive(next)) return;
        currentWeaponType = type;
        next.GameObject.SetActive(true);
        next.Transform.LocalScale = Vector3.Zero;
        grow = next.Transform.ScaleTo(1f, SwitchSeconds).SetLink(next.GameObject).OnComplete(FinishSwitch);
    }

    private void FinishSwitch()
    {
        grow = null;
        HideAllBut(currentWeaponType);
        currentWeapon = weapons.TryGetValue(currentWeaponType, out var now) ? now : null;
    }

    private void HideAllBut(PlayerWeaponType keep)
    {
        foreach (var kind in weapons.Keys)
        {
            if (kind == keep || kind == PlayerWeaponType.SawBlade) continue;
            if (weapons.TryGetValue(kind, out var w) && IsAlive(w)) w.GameObject.SetActive(false);
        }
    }

    public void Use()
    {
        if (IsAlive(currentWeapon)) currentWeapon.Use();
    }

    public void UnUse()
    {
        if (IsAlive(currentWeapon)) currentWeapon.UnUse();
    }

    public int GetCurrentAmmoLeft() => IsAlive(currentWeapon) && currentWeapon is IMagazine m ? m.AmmoLeft() : -1;

    public int GetCurrentAmmoInMagazineLeft() => IsAlive(currentWeapon) && currentWeapon is IMagazine m ? m.AmmoInMagazineLeft() : -1;

    public override void OnEventTriggered(PlayerWeaponEvent e)
    {
        if (e.weaponType == PlayerWeaponType.SawBlade)
        {
            if (!weapons.TryGetValue(PlayerWeaponType.SawBlade, out var saw) || !IsAlive(saw)) return;
            saw.GameObject.SetActive(true);
            // One magazine comes with the unlock, or the saw would start empty and report itself out of ammo.
            if (saw is IMagazine magazine) magazine.AddMagazine(1);
            saw.Use();
            return;
        }
        AddMagazine(e.weaponType);
    }

    public void AddMagazine(PlayerWeaponType type)
    {
        if (type == PlayerWeaponType.Lazer) return;
        if (weapons.TryGetValue(type, out var w) && IsAlive(w) && w is IMagazine m) m.AddMagazine(magazinePerWeapon);
    }

    public void InitAmmo(IReadOnlyList<PlayerWeaponType> types)
    {
        for (int i = 0; i < types.Count; i++)
            if (weapons.TryGetValue(types[i], out var w) && IsAlive(w) && w is IMagazine m) m.AddMagazine(1);
    }
}
