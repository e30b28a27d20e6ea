using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Scenes;

/// <summary>What every scene of the game starts with: the sun and a main camera.</summary>
internal static class SceneKit
{
    public static void Sun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(50f, -35f, 0f);
        sun.AddComponent<Light>();
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        return cam.AddComponent<Camera>();
    }
}
