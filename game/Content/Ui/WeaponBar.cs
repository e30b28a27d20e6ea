using System.Numerics;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Content.Heroes;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Weapon;

namespace Game.Content.Ui;

/// <summary>
/// The level HUD's weapon bar and its table: a row of slots at the bottom centre, under the hero and clear of the
/// joystick, the buttons and the mission cards (whose panel counts the slots among the controls it keeps clear
/// of), and the attack button dressed as the weapon button (the held weapon's picture, name and ammunition). The
/// bar is rebuilt at each hero spawn, and its choices reach the hero through the level manager's weapon switch.
/// </summary>
internal static class WeaponBar
{
    public const string DataKey = "WeaponUIData";
    /// <summary>The bar's root, also the name the car's HUD and the button manager know the weapon control by.</summary>
    public const string RootName = HeroSceneKit.WeaponButton;
    public const string ContainerName = "WeaponSlots";
    public const string SlotPrefix = "WeaponSlot";
    public const string ButtonIcon = "WeaponIcon";
    public const string ButtonName = "WeaponName";
    public const string ButtonAmmo = "WeaponAmmo";
    /// <summary>One slot for every weapon that can have one.</summary>
    public const int SlotCount = 8;
    public static readonly Vector2 SlotSize = new(84, 76);
    public const float SlotSpacing = 4f;

    public static void Register()
    {
        WeaponIcons.Register();
        AssetStore.RegisterDataAsset(DataKey, CreateData);
    }

    internal static WeaponUIData CreateData()
    {
        var data = new WeaponUIData { Name = DataKey };
        void Row(PlayerWeaponType kind, UIWeaponType shown, string name, bool autoUse = false, bool saved = true) => data.weaponUIItemDataList.Add(new WeaponUIItemData
        {
            weaponType = kind, uiWeaponType = shown, name = name, isAutoUse = autoUse, isCanSaved = saved,
            iconSprite = AssetStore.Load<Sprite>(WeaponIcons.IconKey(kind)),
            buttonIconSprite = AssetStore.Load<Sprite>(WeaponIcons.ButtonIconKey(kind)),
        });
        // The fists are always there, so they need no saving; the saw runs by itself and takes no slot.
        Row(PlayerWeaponType.Melee, UIWeaponType.Melee, "FISTS", saved: false);
        Row(PlayerWeaponType.Ak47, UIWeaponType.Gun, "AK-47");
        Row(PlayerWeaponType.M16, UIWeaponType.Gun, "M16");
        Row(PlayerWeaponType.Mac10, UIWeaponType.Gun, "MAC-10");
        Row(PlayerWeaponType.Bazooka, UIWeaponType.Gun, "BAZOOKA");
        Row(PlayerWeaponType.Grenade, UIWeaponType.Bomb, "GRENADES");
        Row(PlayerWeaponType.Boogie, UIWeaponType.Bomb, "BOOGIE");
        Row(PlayerWeaponType.Lazer, UIWeaponType.Gun, "LASER");
        Row(PlayerWeaponType.SawBlade, UIWeaponType.None, "SAW", autoUse: true, saved: false);
        return data;
    }

    public static WeaponUIController Build(Transform hud, LevelManager manager)
    {
        var root = UiFactory.Element(hud, RootName, new Vector2(SlotSize.X, SlotSize.Y));
        GameUi.Place(root, new Vector2(0.5f, 0), new Vector2(0, 6));
        var bar = root.GameObject.AddComponent<WeaponUIController>();
        bar.weaponUIData = AssetStore.Load<WeaponUIData>(DataKey);

        var container = UiFactory.Element(root.Transform, ContainerName, SlotSize);
        container.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, SlotSize);
        var row = container.GameObject.AddComponent<HorizontalLayout>();
        row.Spacing = SlotSpacing;
        row.FitContent = true;
        bar.weaponUIContainer = container.GameObject;
        container.GameObject.SetActive(false);
        for (int i = 0; i < SlotCount; i++) bar.weaponUIItemList.Add(Slot(container.Transform, SlotPrefix + i));

        DressAttackButton(hud, bar, manager);

        manager.HeroSpawned.Bind(bar, static (b, _) => b.ResetPlayerWeapon());
        bar.WeaponSelected.Bind(manager, static (m, kind) => m.ChangeToWeapon(kind));
        bar.WeaponUIInitialized.Bind(manager, static (m, kinds) => m.InitAmmo(kinds));
        var developer = hud.Find(HeroSceneKit.DeveloperHero)?.GetComponent<DeveloperHeroDriver>();
        if (developer != null) developer.weaponBar = bar;
        return bar;
    }

    private static WeaponUIItem Slot(Transform parent, string name)
    {
        // A light face, so the dark guns read against it.
        var button = UiFactory.Button(parent, name, "", SlotSize, GameUi.CardFace);
        ((Image)button.TargetGraphic!).CornerRadius = 16;
        button.Transform.Find("Label")!.GameObject.SetActive(false);
        var slot = button.GameObject.AddComponent<WeaponUIItem>();
        slot.canvasGroup = button.GameObject.AddComponent<CanvasGroup>();
        var icon = UiFactory.Image(button.Transform, "Icon", Color.White, new Vector2(64), new Vector2(0, 8));
        icon.RaycastTarget = false;
        slot.iconImage = icon;
        var ammo = UiFactory.Label(button.Transform, "Ammo", "", new Vector2(SlotSize.X, 22), 19);
        ammo.Color = GameUi.Ink;
        ammo.RaycastTarget = false;
        ammo.RectTransform!.AnchoredPosition = new Vector2(0, -26);
        slot.ammoLabel = ammo;
        button.OnClick.Bind(slot, static s => s.OnSelected());
        button.GameObject.SetActive(false);
        return slot;
    }

    /// <summary>The attack button shows the held weapon: its picture on top, its name and its ammunition below.</summary>
    private static void DressAttackButton(Transform hud, WeaponUIController bar, LevelManager manager)
    {
        var attack = hud.Find(HeroSceneKit.AttackButton);
        if (attack == null) return;
        var icon = UiFactory.Image(attack, ButtonIcon, Color.White, new Vector2(62), new Vector2(0, 30));
        icon.RaycastTarget = false;
        bar.buttonIconImage = icon;
        var view = attack.GameObject.AddComponent<WeaponButtonView>();
        view.weaponBar = bar;
        view.levelManager = manager;
        view.nameLabel = Line(attack, ButtonName, new Vector2(0, -16), 24);
        view.ammoLabel = Line(attack, ButtonAmmo, new Vector2(0, -42), 17);
        var fire = attack.Find("Label");
        if (fire != null) fire.GameObject.SetActive(false);
    }

    private static TextLabel Line(Transform button, string name, Vector2 at, float size)
    {
        var label = UiFactory.Label(button, name, "", new Vector2(136, size + 6), size);
        label.Color = GameUi.Text;
        label.RaycastTarget = false;
        label.RectTransform!.AnchoredPosition = at;
        return label;
    }
}
