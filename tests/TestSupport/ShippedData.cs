/*
 * Finds the data folder by climbing from the test's output folder towards the root, anew at each
 * access, so tests work at whatever depth the build puts them.
 */
namespace TestSupport;

/// <summary>The game's shipped default data texts (game/Content/Data), found above the test's own folder.</summary>
public static class ShippedData
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "game", "Content", "Data");
                if (Directory.Exists(candidate)) return candidate;
            }
            // Reached once the root has no parent left to try.
            throw new DirectoryNotFoundException("game/Content/Data was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Text(string fileName) => File.ReadAllText(Path.Combine(Folder, fileName));
}
