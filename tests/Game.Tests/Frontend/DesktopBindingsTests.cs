using Engine.Input;
using Tallfen.Scripts.UI;

namespace Game.Tests.Frontend;

public class DesktopBindingsTests
{
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(file) && File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return File.ReadAllText(file);
        }
        throw new FileNotFoundException("README.md beside Game.sln");
    }

    [Fact]
    public void The_readme_lists_every_binding_as_the_table_writes_it()
    {
        var rows = string.Join("\n", DesktopBindings.Default.ReadmeRows());
        Assert.True(Readme().Replace("\r\n", "\n").Contains(rows, StringComparison.Ordinal), "the README's level rows should read:\n" + rows);
        Assert.Equal(DesktopBindings.Default.Rows.Count, DesktopBindings.Default.ReadmeRows().Count());
    }

    [Fact]
    public void No_key_or_mouse_button_does_two_things_at_once()
    {
        var rows = DesktopBindings.Default.Rows;
        // On foot, the move keys, the button keys and the weapon keys are all read; driving, the drive keys take the
        // move keys' place (the walking buttons are hidden then).
        foreach (var driving in new[] { false, true })
        {
            var seen = new Dictionary<InputKey, DesktopBinding>();
            foreach (var row in rows)
            {
                if (row.Action == (driving ? DesktopAction.Move : DesktopAction.Drive)) continue;
                foreach (var key in row.Keys)
                {
                    Assert.False(seen.TryGetValue(key, out var other) && other != row, key + " is bound to " + other?.Input + " and " + row.Input);
                    seen[key] = row;
                }
            }
        }
        var mouse = rows.Where(r => r.MouseButton >= 0).Select(r => r.MouseButton).ToList();
        Assert.Equal(mouse.Distinct().Count(), mouse.Count);
        // Every weapon key names a weapon, and each weapon has one key.
        var weapons = rows.Where(r => r.Action == DesktopAction.ChooseWeapon).Select(r => r.Weapon).ToList();
        Assert.Equal(DesktopBindings.WeaponOrder, weapons);
    }
}
