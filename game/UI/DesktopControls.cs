using System.Numerics;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Input;
using Engine.UI;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

namespace Tallfen.Scripts.UI;

/// <summary>
/// The level's keyboard and mouse, from <see cref="bindings"/>: a bound key presses the first shown on-screen button
/// of its row and lets go of it when released (press, release and click, as a pointer would), so each key drives
/// exactly the path of its button, and nothing while the button is hidden or switched off. The left mouse button
/// holds FIRE when its press landed on no button (the look pad does not take it), and the right one turns the view
/// through the look pad, so looking and attacking go together. The number keys and the wheel choose among the
/// weapons the hero has, through the level manager's weapon switch (the weapon bar's operation). Small key hints on
/// the buttons show while the last input came from the keyboard or mouse. Main thread, in the frame call.
/// </summary>
internal sealed class DesktopControls : Behaviour
{
    public const string HintName = "KeyHint";

    public LevelManager? levelManager;
    public TouchPad? lookPad;
    /// <summary>Where the bound buttons are looked up by name (inactive ones included).</summary>
    public Transform? controlsRoot;
    public DesktopBindings bindings = DesktopBindings.Default;

    /// <summary>A weapon chosen by a key or the wheel, after the switch was asked for (for the weapon bar).</summary>
    public Signal<PlayerWeaponType> WeaponChosen = new();

    /// <summary>The level's weapon bar, when it has one: weapon keys choose through it.</summary>
    public WeaponUIController? weaponBar;

    /// <summary>Raised with true when the key hints show and false when they hide.</summary>
    public Signal<bool> HintsShownChanged = new();

    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    private readonly List<GameObject> hints = new();
    private readonly List<SlotHint> slotHints = new();
    private bool[] held = Array.Empty<bool>();
    private Button?[] pressed = Array.Empty<Button?>();
    private bool leftWasDown;
    private bool leftFires;
    private bool lookWasDown;
    private bool hintsShown = true;

    /// <summary>Whether the key hints show (the last input came from the keyboard or mouse).</summary>
    public bool HintsShown => hintsShown;

    /// <summary>The bound button of that name, or none.</summary>
    public Button? ButtonOf(string control) => buttons.TryGetValue(control, out var b) && IsAlive(b) ? b : null;

    protected override void Start()
    {
        held = new bool[bindings.Rows.Count];
        pressed = new Button?[bindings.Rows.Count];
        if (IsAlive(lookPad)) lookPad!.ignoreMousePresses = true;
        if (controlsRoot is null || !IsAlive(controlsRoot)) return;
        foreach (var row in bindings.Rows)
            foreach (var control in row.Controls)
            {
                if (buttons.ContainsKey(control)) continue;
                var button = FindButton(controlsRoot!, control);
                if (button is null) continue;
                buttons[control] = button;
                if (row.Hint.Length > 0) hints.Add(AddHint(button, row.Hint));
            }
        if (!IsAlive(weaponBar)) return;
        foreach (var slot in weaponBar!.weaponUIItemList)
            if (IsAlive(slot) && slot.GetComponent<Button>() is { } face)
                slotHints.Add(new SlotHint(slot, AddHint(face, "")));
    }

    protected override void Update()
    {
        NoteInputKind();
        FollowSlots();
        var rows = bindings.Rows;
        bool fire = MouseFire();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            switch (row.Action)
            {
                case DesktopAction.Press:
                    bool now = AnyHeld(row.Keys) || (row.MouseButton == 0 && fire);
                    if (now && !held[i]) pressed[i] = PressFirstShown(row);
                    else if (!now && held[i]) LetGo(i);
                    held[i] = now;
                    break;
                case DesktopAction.Look:
                    Look(row.MouseButton);
                    break;
                case DesktopAction.ChooseWeapon:
                    if (AnyDown(row.Keys) && WeaponShown()) Choose(row.Weapon);
                    break;
                case DesktopAction.StepWeapon:
                    float wheel = GameInput.MouseScrollDelta;
                    if (wheel != 0f && WeaponShown()) Step(wheel > 0f ? 1 : -1);
                    break;
            }
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < held.Length; i++)
            if (held[i]) LetGo(i);
        Array.Clear(held);
        if (IsAlive(lookPad)) lookPad!.EndMouseLook();
        lookWasDown = false;
    }

    // ---- buttons -------------------------------------------------------------------------

    private Button? PressFirstShown(DesktopBinding row)
    {
        foreach (var control in row.Controls)
        {
            var button = ButtonOf(control);
            if (button is null || !button.IsInteractable()) continue;
            button.Press();
            return button;
        }
        return null;
    }

    private void LetGo(int row)
    {
        var button = pressed[row];
        pressed[row] = null;
        if (button is null || !IsAlive(button)) return;
        bool wasPressed = button.IsPressed;
        button.Release();
        if (wasPressed) button.Click();
    }

    /// <summary>The left button fires while held when its press landed on no button: on nothing, or on the look pad.</summary>
    private bool MouseFire()
    {
        bool down = GameInput.GetRawMouseButton(0);
        if (down && !leftWasDown)
            leftFires = !GameInput.IsPointerOverUi() || (IsAlive(lookPad) && lookPad!.MousePressedOnPad);
        leftWasDown = down;
        if (!down) leftFires = false;
        return leftFires;
    }

    private void Look(int mouseButton)
    {
        if (!IsAlive(lookPad)) return;
        bool down = GameInput.GetRawMouseButton(mouseButton);
        if (down && !lookWasDown) lookPad!.BeginMouseLook(bindings.MouseLookSensitivity);
        else if (!down && lookWasDown) lookPad!.EndMouseLook();
        lookWasDown = down;
    }

    // ---- weapons -------------------------------------------------------------------------

    /// <summary>The weapon button is the on-screen weapon control: hidden (locked, driving), the keys choose nothing.</summary>
    private bool WeaponShown()
    {
        var button = ButtonOf(HeroWeaponControl);
        return button is null || button.IsInteractable();
    }

    private const string HeroWeaponControl = "Weapon";

    private PlayerHandleWeapon? Weapons()
    {
        var manager = IsAlive(levelManager) ? levelManager : null;
        var hero = manager is not null && IsAlive(manager.playerManager) ? manager.playerManager : null;
        var weapons = hero?.PlayerHandleWeapon;
        return IsAlive(weapons) ? weapons : null;
    }

    /// <summary>Whether the hero carries <paramref name="kind"/> with something to use (the fists always).</summary>
    public bool Has(PlayerWeaponType kind)
    {
        var weapons = Weapons();
        if (weapons is null || !weapons.weapons.TryGetValue(kind, out var weapon) || !IsAlive(weapon)) return false;
        if (kind == PlayerWeaponType.Melee) return true;
        return weapon is IMagazine m && (m.AmmoLeft() > 0 || m.AmmoInMagazineLeft() > 0);
    }

    private void Choose(PlayerWeaponType kind)
    {
        var weapons = Weapons();
        if (weapons is null || weapons.CurrentWeaponType == kind || !Has(kind)) return;
        // Through the bar, as a tap on its slot, so the debounce and the bar's state follow a key too.
        if (IsAlive(weaponBar)) weaponBar.SelectWeapon(kind);
        else levelManager!.ChangeToWeapon(kind);
        WeaponChosen.Invoke(kind);
    }

    private void Step(int direction)
    {
        var weapons = Weapons();
        if (weapons is null) return;
        var order = DesktopBindings.WeaponOrder;
        int at = Array.IndexOf(order, weapons.CurrentWeaponType);
        if (at < 0) at = 0;
        for (int i = 1; i < order.Length; i++)
        {
            var kind = order[((at + direction * i) % order.Length + order.Length) % order.Length];
            if (!Has(kind)) continue;
            Choose(kind);
            return;
        }
    }

    // ---- hints ---------------------------------------------------------------------------

    /// <summary>A bound key or mouse button shows the hints; a finger on the screen hides them.</summary>
    private void NoteInputKind()
    {
        bool touch = GameInput.TouchCount > 0;
        bool desk = !touch && (GameInput.GetRawMouseButton(0) || GameInput.GetRawMouseButton(1) || GameInput.MouseScrollDelta != 0f || AnyBoundKeyDown());
        if (touch) ShowHints(false);
        else if (desk) ShowHints(true);
    }

    private bool AnyBoundKeyDown()
    {
        foreach (var row in bindings.Rows)
            if (AnyDown(row.Keys)) return true;
        return false;
    }

    private void ShowHints(bool show)
    {
        if (show == hintsShown) return;
        hintsShown = show;
        foreach (var hint in hints)
            if (IsAlive(hint)) hint.SetActive(show);
        HintsShownChanged.Invoke(show);
    }

    /// <summary>The weapon bar's slots are refilled with other weapons: each slot's tag shows the number key of the
    /// weapon it holds now, and none for an empty slot.</summary>
    private void FollowSlots()
    {
        foreach (var hint in slotHints)
        {
            if (!IsAlive(hint.Slot) || !IsAlive(hint.Tag)) continue;
            var kind = hint.Slot.IsFilled ? hint.Slot.WeaponUIItemData!.weaponType : PlayerWeaponType.None;
            if (kind != hint.Kind)
            {
                hint.Kind = kind;
                SetHintText(hint.Tag, bindings.WeaponHint(kind));
            }
            bool show = hintsShown && hint.Label.Text.Length > 0;
            if (hint.Tag.ActiveSelf != show) hint.Tag.SetActive(show);
        }
    }

    private sealed class SlotHint(WeaponUIItem slot, GameObject tag)
    {
        public readonly WeaponUIItem Slot = slot;
        public readonly GameObject Tag = tag;
        public readonly TextLabel Label = tag.GetComponent<TextLabel>()!;
        public PlayerWeaponType Kind = PlayerWeaponType.None;
    }

    /// <summary>A small dark tag with the key at the button's top right corner, never a pointer target.</summary>
    private GameObject AddHint(Button button, string text)
    {
        var tag = UiFactory.Image(button.Transform, HintName, new Color(0.08f, 0.09f, 0.12f, 0.85f), new Vector2(12, 24));
        tag.Shape = ImageShape.RoundedRectangle;
        tag.CornerRadius = 8;
        tag.RaycastTarget = false;
        tag.RectTransform!.Set(Vector2.One, Vector2.One, new Vector2(1, 1), new Vector2(4, 4), tag.RectTransform.SizeDelta);
        var label = tag.GameObject.AddComponent<TextLabel>();
        label.FontSize = 18f;
        label.Color = Color.White;
        SetHintText(tag.GameObject, text);
        tag.GameObject.SetActive(hintsShown && text.Length > 0);
        return tag.GameObject;
    }

    private static void SetHintText(GameObject tag, string text)
    {
        tag.GetComponent<TextLabel>()!.Text = text;
        tag.GetComponent<RectTransform>()!.SizeDelta = new Vector2(12 + 11 * text.Length, 24);
    }

    private static Button? FindButton(Transform root, string name)
    {
        if (root.GameObject.Name == name && root.GetComponent<Button>() is { } own) return own;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindButton(root.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    private static bool AnyHeld(InputKey[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (GameInput.GetKey(keys[i])) return true;
        return false;
    }

    private static bool AnyDown(InputKey[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (GameInput.GetKeyDown(keys[i])) return true;
        return false;
    }
}
