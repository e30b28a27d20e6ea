using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Scenes;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Heroes;

/// <summary>The developer scene "showcase_heroes": the five heroes side by side on a lawn, each from its own template
/// (every weapon hidden), facing the camera and idling, so their silhouettes and colours can be compared.</summary>
internal static class HeroShowcase
{
    public const string Name = "showcase_heroes";

    public static void Build(Engine.Scenes.Scene scene)
    {
        SceneKit.Sun();
        SceneKit.MainCamera(new Vector3(0, 2.6f, -8.5f), new Vector3(0, 1.1f, 0));
        var lawn = MeshRenderer.Create("Lawn", PrimitiveType.Box, new Color(0.45f, 0.78f, 0.4f), new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        lawn.GameObject.Layer = GameLayers.Ground;
        lawn.GameObject.AddComponent<BoxCollider>();
        for (int i = 0; i < HeroSkins.All.Length; i++)
        {
            var hero = EngineObject.Instantiate(Engine.Assets.AssetStore.Load<GameObject>(HeroSkins.All[i])!,
                new Vector3((i - 2) * 2.4f, 0.02f, 0), Mathx.FromEuler(0, 180, 0));
            hero.SetActive(true);
        }
    }
}
