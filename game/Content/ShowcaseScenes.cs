/*
 * Ties scene names to the Build methods of the showcases. Register hands over the methods without
 * calling them, so it builds nothing itself and must run before a name is looked up.
 */
using Engine.Scenes;
using Game.Content.Showcase;

namespace Game.Content;

/// <summary>Developer showcase scenes, reachable with `--scene NAME`.</summary>
internal static class ShowcaseScenes
{
    public static void Register()
    {
        SceneManager.Register("showcase_render", RenderShowcase.Build);
        SceneManager.Register("showcase_ui", UiShowcase.Build);
        SceneManager.Register(LevelShowcase.Name, LevelShowcase.Build);
        SceneManager.Register(LivingShowcase.Name, LivingShowcase.Build);
        SceneManager.Register(CarShowcase.Name, CarShowcase.Build);
    }
}
