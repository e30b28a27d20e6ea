using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>
/// Named scenes. A scene is a builder registered under an exact name (never a file path); loads are
/// asynchronous (see <see cref="SceneLoadOperation"/>). A replacing load removes every object of the loaded
/// scenes except kept-alive ones, with their disable and destruction calls, before the new scene is built.
/// </summary>
public static class SceneManager
{
    private static SceneRegistry R => EngineContext.Current.Scenes;

    /// <summary>Registers the builder of a scene: it creates the scene's objects; no call runs until it returns.</summary>
    public static void Register(string name, Action<Scene> builder) => R.Register(name, builder);

    public static bool IsRegistered(string name) => R.HasBuilder(name);

    /// <summary>The names of the registered scenes, in ordinal order.</summary>
    public static string[] RegisteredNames()
    {
        var names = new List<string>(R.Names).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>Starts a load; an unknown name logs an error and gives no operation.</summary>
    public static SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);

    public static SceneLoadOperation? UnloadAsync(string name) => R.UnloadAsync(name);

    /// <summary>The loaded scene with this name, or none.</summary>
    public static Scene? GetSceneByName(string name) => R.Find(name);

    /// <summary>The scene that receives objects created at run time.</summary>
    public static Scene? ActiveScene => R.Active;

    public static bool SetActiveScene(Scene scene)
    {
        if (scene is null || !scene.IsLoaded || !R.Loaded.Contains(scene)) return false;
        R.Active = scene;
        return true;
    }

    public static int LoadedCount => R.Loaded.Count;

    public static Scene GetLoadedScene(int index) => R.Loaded[index];

    /// <summary>Moves a root object into the active scene.</summary>
    public static void MoveToActiveScene(GameObject go)
    {
        var active = R.Active;
        if (active is null || !EngineObject.IsAlive(go) || go.Transform.Parent is not null) return;
        go.scene.RemoveRoot(go);
        go.scene = active;
        active.AddRoot(go);
    }

    /// <summary>Raised after a new scene's creation and enable calls and before its first-frame calls.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }
}
