using Brackwood.Player;
using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The level HUD's weapon bar. <see cref="ResetPlayerWeapon"/> rebuilds it at each level start: fists in the first
/// slot, then the saved weapons (none in the first level, whose start empties the saved list). Unlocks heard on the
/// bus give a weapon the next free slot (and a savable one joins the saved list); ammunition records update the
/// slots, and a weapon that runs dry leaves the bar and the saved list while the fists come back. The bar shows once
/// a second weapon has a slot.
/// Every weapon choice goes out through <see cref="WeaponSelected"/> (bound to the level manager's weapon switch):
/// a tap on a slot and <see cref="SelectWeapon"/> (a choice by kind, as a key would make it) are debounced by
/// <see cref="_selectedItemInterval"/> seconds of game time, and each level's first choice is always taken.
/// Hears the bus while enabled; main thread, bus handlers run inside the raise.
/// </summary>
internal sealed class WeaponUIController : EventListenerComponent<PlayerWeaponEvent, WeaponEvent>
{
    public GameObject? weaponUIContainer;
    public Image? buttonIconImage;
    public WeaponUIData? weaponUIData;
    public List<WeaponUIItem> weaponUIItemList = new();
    public Signal<PlayerWeaponType> WeaponSelected = new();
    public Signal<List<PlayerWeaponType>> WeaponUIInitialized = new();
    [Serialized] private PlayerWeaponType _defaultPlayerWeapon = PlayerWeaponType.Melee;
    [Serialized] private WeaponUIItem? _currentWeaponUIItem;
    [Serialized] private int _weaponCount;
    [Serialized] private float _selectedItemInterval = 1f;
    [Serialized] private float _previousItemSelectedTime = float.NegativeInfinity;

    // The last counts each kind reported, so a slot given after its weapon's report still shows them.
    private readonly int[] lastAmmoLeft = new int[(int)PlayerWeaponType.None + 1];
    private readonly int[] lastAmmoInMagazineLeft = new int[(int)PlayerWeaponType.None + 1];
    private readonly bool[] reported = new bool[(int)PlayerWeaponType.None + 1];

    /// <summary>The slot of the weapon held, or none.</summary>
    public WeaponUIItem? CurrentWeaponUIItem => _currentWeaponUIItem;

    /// <summary>Slots filled since the last reset.</summary>
    public int WeaponCount => _weaponCount;

    protected override void Start()
    {
        foreach (var slot in weaponUIItemList)
        {
            if (!IsAlive(slot)) continue;
            slot.Selected.RemoveListener(OnWeaponSelected);
            slot.Selected.AddListener(this, OnWeaponSelected);
        }
    }

    public void ResetPlayerWeapon()
    {
        if (IsAlive(weaponUIContainer)) weaponUIContainer!.SetActive(false);
        _weaponCount = 0;
        _previousItemSelectedTime = float.NegativeInfinity;
        Array.Clear(reported);
        DeActiveAllWeapon();
        AddWeapon(_defaultPlayerWeapon);
        var first = FindWeaponUIItemByWeaponType(_defaultPlayerWeapon);
        if (first == null)
        {
            EngineLog.Error(string.Format("Can't not find weapon as key {0}", _defaultPlayerWeapon));
            return;
        }
        Hold(first);
        InitAvailableWeapons();
    }

    public void InitAvailableWeapons()
    {
        var save = PlayerDataSave.Instance;
        if (PlayerData.Instance.CurrentLevelKey == 0) save.DeleteData();
        var saved = save.LoadWeaponData();
        // A copy: the adds below may change the saved list while it is walked.
        var kinds = new List<PlayerWeaponType>(saved);
        foreach (var kind in kinds)
            if (kind != _defaultPlayerWeapon) AddWeapon(kind);
        WeaponUIInitialized.Invoke(kinds);
    }

    public void AddWeapon(PlayerWeaponType t)
    {
        if (IsExistWeapon(t)) return;
        var row = IsAlive(weaponUIData) ? weaponUIData!.FindWeaponUIItemData(t) : null;
        if (row == null)
        {
            EngineLog.Error(string.Format("Can't not find weapon as key {0}", t));
            return;
        }
        if (row.isAutoUse) return;
        var slot = weaponUIItemList.Find(s => IsAlive(s) && !s.IsFilled);
        if (slot == null) return;
        slot.GameObject.SetActive(true);
        slot.WeaponUIItemData = row;
        _weaponCount++;
        if (row.isCanSaved) PlayerDataSave.Instance.AddWeapon(t);
        int k = (int)t;
        if ((uint)k < (uint)reported.Length && reported[k]) ShowAmmo(slot, row, lastAmmoLeft[k], lastAmmoInMagazineLeft[k]);
        if (_weaponCount > 1 && IsAlive(weaponUIContainer)) weaponUIContainer!.SetActive(true);
    }

    public void OnGunPickedUp(PlayerWeaponType t) => AddWeapon(t);

    /// <summary>A tap on <paramref name="slot"/>: ignored within the interval of the last tap taken; otherwise it
    /// restarts the interval and holds the slot's weapon unless that weapon is held already.</summary>
    public void OnWeaponSelected(WeaponUIItem slot)
    {
        float now = Time.GameTime;
        if (now - _previousItemSelectedTime < _selectedItemInterval) return;
        _previousItemSelectedTime = now;
        if (!IsAlive(slot) || slot.WeaponUIItemData == null) return;
        if (IsAlive(_currentWeaponUIItem) && _currentWeaponUIItem!.WeaponUIItemData?.weaponType == slot.WeaponUIItemData.weaponType) return;
        Hold(slot);
    }

    /// <summary>The choice of a weapon by kind, as a tap on its slot makes it; nothing when it has no slot.</summary>
    public void SelectWeapon(PlayerWeaponType t)
    {
        var slot = FindWeaponUIItemByWeaponType(t);
        if (slot != null) OnWeaponSelected(slot);
    }

    public void DeSelectedAll()
    {
        foreach (var slot in weaponUIItemList)
            if (IsAlive(slot)) slot.PlayAnimationDeselected();
    }

    public void DeActiveAllWeapon()
    {
        foreach (var slot in weaponUIItemList)
            if (IsAlive(slot)) slot.ClearData();
    }

    public void UseMeleeWeapon()
    {
        var slot = FindWeaponUIItemByWeaponType(PlayerWeaponType.Melee);
        if (slot != null) Hold(slot);
    }

    public bool IsExistWeapon(PlayerWeaponType t) => FindWeaponUIItemByWeaponType(t) != null;

    public WeaponUIItem? FindWeaponUIItemByWeaponType(PlayerWeaponType t)
        => weaponUIItemList.Find(s => IsAlive(s) && s.WeaponUIItemData != null && s.WeaponUIItemData.weaponType == t);

    public WeaponUIItem? GetCurrentGun()
        => weaponUIItemList.Find(s => IsAlive(s) && s.IsFilled && s.WeaponUIItemData?.uiWeaponType == UIWeaponType.Gun);

    public override void OnEventTriggered(PlayerWeaponEvent e) => AddWeapon(e.weaponType);

    public override void OnEventTriggered(WeaponEvent e)
    {
        int k = (int)e.weaponType;
        if (e.type == WeaponEventType.UpdateAmmo && (uint)k < (uint)reported.Length)
        {
            reported[k] = true;
            lastAmmoLeft[k] = e.ammoLeft;
            lastAmmoInMagazineLeft[k] = e.ammoInMagazineLeft;
        }
        var slot = FindWeaponUIItemByWeaponType(e.weaponType);
        if (slot == null) return;
        switch (e.type)
        {
            case WeaponEventType.OutOfAmmo:
                PlayerDataSave.Instance.RemoveWeapon(e.weaponType);
                slot.ClearData();
                if ((uint)k < (uint)reported.Length) reported[k] = false;
                UseMeleeWeapon();
                break;
            case WeaponEventType.UpdateAmmo:
                ShowAmmo(slot, slot.WeaponUIItemData!, e.ammoLeft, e.ammoInMagazineLeft);
                break;
        }
    }

    private static void ShowAmmo(WeaponUIItem slot, WeaponUIItemData row, int ammoLeft, int ammoInMagazineLeft)
    {
        if (row.uiWeaponType == UIWeaponType.Gun)
        {
            slot.SetActiveAmmonText(row.weaponType != PlayerWeaponType.Lazer);
            slot.UpdateAmmoText(ammoLeft, ammoInMagazineLeft);
        }
        else slot.UpdateBombText(ammoLeft);
    }

    /// <summary>Makes <paramref name="slot"/> the held weapon's: the choice goes out, the button shows its icon and
    /// only this slot looks selected.</summary>
    private void Hold(WeaponUIItem slot)
    {
        var row = slot.WeaponUIItemData!;
        _currentWeaponUIItem = slot;
        WeaponSelected.Invoke(row.weaponType);
        if (IsAlive(buttonIconImage)) buttonIconImage!.Sprite = row.buttonIconSprite;
        DeSelectedAll();
        slot.PlayAnimationSelected();
    }
}
