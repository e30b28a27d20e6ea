using Engine.Scenes;

namespace Game.Content;

/// <summary>Developer showcase scenes, reachable with `--scene NAME`.</summary>
internal static class ShowcaseScenes
{
    public static void Register()
    {
    }
}
