using Brackwood.Player;
using Engine;
using Engine.UI;
using Orvel.Meta.Core;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

namespace Brackwood.Components;

/// <summary>
/// The play scene's plain weapon button until the HUD's weapon bar exists: it keeps each weapon's ammunition as
/// the weapons report it (it listens from the scene's construction, before any hero is spawned, so its counts are
/// right from the first report), and each press selects the next weapon that has ammunition, fists always. At
/// every hero spawn it hands the saved weapons one magazine each (none in the first level) and selects the fists;
/// a selected weapon that runs dry leaves the saved list and the fists come back. Unlocked weapons join the saved
/// list. Main thread; bus handlers run inside the raise.
/// </summary>
internal sealed class HeroWeaponSwitch : EventListenerComponent<WeaponEvent, PlayerWeaponEvent>
{
    public static readonly PlayerWeaponType[] Order =
    {
        PlayerWeaponType.Melee, PlayerWeaponType.Ak47, PlayerWeaponType.M16, PlayerWeaponType.Mac10,
        PlayerWeaponType.Bazooka, PlayerWeaponType.Grenade, PlayerWeaponType.Boogie, PlayerWeaponType.Lazer,
    };

    public LevelManager? levelManager;
    public TextLabel? label;

    private readonly int[] ammoLeft = new int[(int)PlayerWeaponType.None + 1];
    private readonly int[] reserve = new int[(int)PlayerWeaponType.None + 1];
    private PlayerWeaponType selected = PlayerWeaponType.Melee;

    public PlayerWeaponType Selected => selected;

    /// <summary>The last reported rounds ready and reserve of <paramref name="type"/>.</summary>
    public (int ammoLeft, int reserve) Ammo(PlayerWeaponType type) => (ammoLeft[(int)type], reserve[(int)type]);

    protected override void Awake()
    {
        // Before any first frame: the level may start, and spawn the hero, in the first frame of the scene.
        if (IsAlive(levelManager)) levelManager.HeroSpawned.AddListener(this, OnHeroSpawned);
        Show();
    }

    private void OnHeroSpawned(PlayerManager hero)
    {
        Array.Clear(ammoLeft);
        Array.Clear(reserve);
        var saved = PlayerData.Instance.CurrentLevelKey == 0 ? new List<PlayerWeaponType>() : PlayerDataSave.Instance.LoadWeaponData();
        if (IsAlive(levelManager)) levelManager.InitAmmo(saved);
        Select(PlayerWeaponType.Melee);
    }

    /// <summary>Selects the next weapon of <see cref="Order"/> that has ammunition (the fists always have).</summary>
    public void Next()
    {
        int at = Array.IndexOf(Order, selected);
        for (int i = 1; i <= Order.Length; i++)
        {
            var kind = Order[(at + i) % Order.Length];
            if (kind == PlayerWeaponType.Melee || ammoLeft[(int)kind] + reserve[(int)kind] > 0)
            {
                Select(kind);
                return;
            }
        }
    }

    public void Select(PlayerWeaponType kind)
    {
        selected = kind;
        if (IsAlive(levelManager)) levelManager.ChangeToWeapon(kind);
        Show();
    }

    public override void OnEventTriggered(WeaponEvent e)
    {
        int k = (int)e.weaponType;
        if ((uint)k >= (uint)ammoLeft.Length) return;
        if (e.type == WeaponEventType.OutOfAmmo)
        {
            ammoLeft[k] = 0;
            reserve[k] = 0;
            if (e.weaponType != selected) return;
            PlayerDataSave.Instance.RemoveWeapon(e.weaponType);
            Select(PlayerWeaponType.Melee);
            return;
        }
        ammoLeft[k] = e.ammoLeft;
        reserve[k] = e.ammoInMagazineLeft;
        if (e.weaponType == selected) Show();
    }

    public override void OnEventTriggered(PlayerWeaponEvent e) => PlayerDataSave.Instance.AddWeapon(e.weaponType);

    private void Show()
    {
        if (!IsAlive(label)) return;
        int k = (int)selected;
        label.Text = selected == PlayerWeaponType.Melee ? "FISTS"
            : reserve[k] < 0 ? selected.ToString().ToUpperInvariant() + " " + ammoLeft[k]
            : selected.ToString().ToUpperInvariant() + " " + ammoLeft[k] + "/" + reserve[k];
    }
}
