using Engine;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.Ability;

/// <summary>
/// Holds one framework weapon: a preset one from the scene or a new instance of a template, hung under
/// <see cref="weaponHolderTF"/>, initialised, owned by the character and optionally started. Each enable resets
/// (and optionally starts) the current weapon. The previous weapon is left as it is. Main thread only.
/// </summary>
public class CharacterHandleWeapon : CharacterAbility
{
    public bool UsePresetWeapon;
    public WeaponBase? PresetWeapon;
    public GameObject? initialWeaponBaseTemplate;
    public Transform? weaponHolderTF;
    public bool autoStartWeapon;
    public bool resetWeaponOnEnable = true;
    private WeaponBase? currentWeapon;

    public WeaponBase? CurrentWeapon
    {
        get => currentWeapon;
        set
        {
            currentWeapon = value;
            if (value == null) return;
            if (weaponHolderTF != null) value.Transform.SetParent(weaponHolderTF, true);
            if (!value.IsInitialized) value.Initialize();
            value.Owner = Owner;
            if (autoStartWeapon) value.StartWeapon();
        }
    }

    public override void Initialize(Character character)
    {
        base.Initialize(character);
        if (UsePresetWeapon) CurrentWeapon = PresetWeapon;
        else if (initialWeaponBaseTemplate != null)
        {
            var copy = Instantiate(initialWeaponBaseTemplate);
            copy.SetActive(true);
            CurrentWeapon = copy.GetComponent<WeaponBase>();
        }
    }

    protected override void OnEnable()
    {
        if (currentWeapon == null) return;
        if (resetWeaponOnEnable) currentWeapon.ResetWeapon();
        if (autoStartWeapon) currentWeapon.StartWeapon();
    }
}
