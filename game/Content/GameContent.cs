using Engine.Scenes;
using Game.Content.Scenes;

namespace Game.Content;

/// <summary>Registers the game's scenes and assets in the engine's registries (before any start-up hook).</summary>
internal static class GameContent
{
    public static void Register()
    {
        SceneManager.Register(BootScene.Name, BootScene.Build);
        ShowcaseScenes.Register();
        MetaContent.Register();
        Cars.CarTemplates.Register();
    }
}
