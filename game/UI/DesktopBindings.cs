using Engine.Input;
using Tallfen.Scripts.Weapon;

namespace Tallfen.Scripts.UI;

/// <summary>What a desktop binding drives.</summary>
internal enum DesktopAction
{
    /// <summary>The keyboard axes, which replace the joystick while pressed (the hero and the swing read them).</summary>
    Move,
    /// <summary>The look pad, fed by the mouse while the look button is held.</summary>
    Look,
    /// <summary>Presses the first shown control of the row while the key or button is held.</summary>
    Press,
    /// <summary>Feeds the drive-button group, as its buttons do.</summary>
    Drive,
    /// <summary>Holds the weapon of <see cref="DesktopBinding.Weapon"/>, when the hero has it.</summary>
    ChooseWeapon,
    /// <summary>The next (wheel away) or previous (wheel back) weapon the hero has.</summary>
    StepWeapon,
}

/// <summary>
/// One desktop binding: the keys and mouse button (0 left, 1 right, -1 none) that drive the named on-screen
/// controls, the hint shown on them, and the README's words for the input and its effect.
/// </summary>
internal sealed record DesktopBinding(
    DesktopAction Action,
    InputKey[] Keys,
    int MouseButton,
    string[] Controls,
    string Hint,
    string Input,
    string Effect,
    PlayerWeaponType Weapon = PlayerWeaponType.None)
{
    public bool UsesKey(InputKey key) => Array.IndexOf(Keys, key) >= 0;
}

/// <summary>
/// The desktop controls of a level as data: every key and mouse binding of the level and car HUD, the mouse-look
/// sensitivity and the weapon keys' order. The play scene's <see cref="DesktopControls"/> reads it, the drive keys
/// and the swing's steering read it, and the README's controls table is written from <see cref="ReadmeRows"/>.
/// </summary>
internal sealed class DesktopBindings
{
    /// <summary>Degrees the view turns per pixel of mouse movement while looking (the look pad's touch drag is
    /// scaled by frame time instead).</summary>
    public float MouseLookSensitivity = 0.3f;

    public readonly List<DesktopBinding> Rows;

    public DesktopBindings(List<DesktopBinding> rows) => Rows = rows;

    /// <summary>The weapons the number keys choose, "1" first; the saw runs by itself and has no key.</summary>
    public static readonly PlayerWeaponType[] WeaponOrder =
    {
        PlayerWeaponType.Melee, PlayerWeaponType.Ak47, PlayerWeaponType.M16, PlayerWeaponType.Mac10,
        PlayerWeaponType.Bazooka, PlayerWeaponType.Grenade, PlayerWeaponType.Boogie, PlayerWeaponType.Lazer,
    };

    /// <summary>The shipped bindings, shared by the play scene's readers; nothing changes them at run time.</summary>
    public static DesktopBindings Default { get; } = CreateDefault();

    public static DesktopBindings CreateDefault()
    {
        var rows = new List<DesktopBinding>
        {
            new(DesktopAction.Move, new[] { InputKey.W, InputKey.A, InputKey.S, InputKey.D, InputKey.Up, InputKey.Left, InputKey.Down, InputKey.Right }, -1,
                new[] { "Joystick" }, "", "W A S D / arrows (or a gamepad's left stick)", "move the hero (replaces the joystick while pressed; it runs the way the camera looks); steer a rope swing"),
            new(DesktopAction.Look, Array.Empty<InputKey>(), 1, new[] { "LookPad" }, "",
                "right mouse button held + mouse move", "turn the camera around the hero, as a drag on the look pad does; it keeps the view when let go"),
            new(DesktopAction.Press, new[] { InputKey.J }, 0, new[] { "Attack" }, "LMB",
                "left mouse button (held) or J", "FIRE: attack with the held weapon (punch, or fire the gun while held); works while looking"),
            new(DesktopAction.Press, new[] { InputKey.Space }, -1, new[] { "Jump" }, "Space", "Space", "JUMP"),
            new(DesktopAction.Press, new[] { InputKey.Q }, -1, new[] { "Skill" }, "Q", "Q", "SKILL: the skin's special ability (the pig, donkey, elephant and tiger skins)"),
            new(DesktopAction.Press, new[] { InputKey.E }, -1, new[] { "Swing" }, "E", "E (held)", "SWING: swing on a rope while held (where the level unlocks it)"),
            new(DesktopAction.Press, new[] { InputKey.F }, -1, new[] { "Exit", "Drive" }, "F", "F",
                "CAR: take the car in front of the hero (the CAR button lights up; a traffic car is swapped for a drivable copy); while driving EXIT: out beside the car, which is removed after ten seconds alone"),
            new(DesktopAction.Press, new[] { InputKey.Escape, InputKey.P }, -1, new[] { "Resume", "Pause" }, "Esc", "Esc or P",
                "II: pause; again (or RESUME) plays on"),
            new(DesktopAction.StepWeapon, Array.Empty<InputKey>(), -1, new[] { "Weapon" }, "Wheel", "mouse wheel",
                "the next (away) or previous (back) weapon the hero has"),
            new(DesktopAction.Drive, new[] { InputKey.W, InputKey.Up }, -1, new[] { "Gas" }, "W", "W / up, driving", "GAS: drive; letting go coasts the car to a stop and holds it"),
            new(DesktopAction.Drive, new[] { InputKey.S, InputKey.Down }, -1, new[] { "Brake" }, "S", "S / down, driving", "BRAKE: brake and reverse"),
            new(DesktopAction.Drive, new[] { InputKey.A, InputKey.Left }, -1, new[] { "SteerLeft" }, "A", "A / left, driving", "<: steer left; letting go centres the wheels"),
            new(DesktopAction.Drive, new[] { InputKey.D, InputKey.Right }, -1, new[] { "SteerRight" }, "D", "D / right, driving", ">: steer right; letting go centres the wheels"),
        };
        for (int i = 0; i < WeaponOrder.Length; i++)
        {
            var key = InputKey.One + i;
            string digit = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            rows.Add(new(DesktopAction.ChooseWeapon, new[] { key }, -1, Array.Empty<string>(), digit, digit,
                "hold " + WeaponName(WeaponOrder[i]) + " (when the hero has it)", WeaponOrder[i]));
        }
        return new DesktopBindings(rows);
    }

    private static string WeaponName(PlayerWeaponType kind) => kind == PlayerWeaponType.Melee ? "the fists" : kind.ToString();

    /// <summary>The first row of <paramref name="action"/> that drives <paramref name="control"/>, or none.</summary>
    public DesktopBinding? Find(DesktopAction action, string control)
    {
        foreach (var row in Rows)
            if (row.Action == action && Array.IndexOf(row.Controls, control) >= 0) return row;
        return null;
    }

    /// <summary>The number key's hint of a weapon, or "" for one without a key (for the weapon bar's slots).</summary>
    public string WeaponHint(PlayerWeaponType kind)
    {
        foreach (var row in Rows)
            if (row.Action == DesktopAction.ChooseWeapon && row.Weapon == kind) return row.Hint;
        return "";
    }

    /// <summary>The level's rows of the README's controls table, one per binding, in table order.</summary>
    public IEnumerable<string> ReadmeRows()
    {
        foreach (var row in Rows)
        {
            string effect = row.Action == DesktopAction.Look
                ? row.Effect + " (" + MouseLookSensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture) + " degrees per pixel)"
                : row.Effect;
            yield return "| \"scene_play_ex\" (a level) | " + row.Input + " | " + effect + " |";
        }
    }
}
