using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Orvel.CharacterControl;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Utilities;
using Tallfen.Scripts.Weapon;

using TestSupport;

namespace Game.Tests.Hero;

/// <summary>
/// A flat ground with a main camera and one hero copied from its skin template at the origin, over the game's
/// content. Tests drive it with scripted input and frames; <see cref="Target"/> puts a damageable object down.
/// </summary>
public sealed class HeroScene : IDisposable
{
    public readonly GameWorld World;
    internal GameObject HeroObject = null!;
    internal PlayerController Controller = null!;
    internal PlayerManager Manager = null!;
    internal PlayerHandleWeapon Weapons = null!;
    internal Camera Camera = null!;

    /// <param name="build">Adds to the scene before the hero exists (as scene data does).</param>
    public HeroScene(string skin = "skin_zandor", Action? build = null)
    {
        World = new GameWorld(_ =>
        {
            build?.Invoke();
            var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 3, -6);
            Camera = cam.AddComponent<Camera>();
        });
        HeroObject = EngineObject.Instantiate(AssetStore.Load<GameObject>(skin)!, new Vector3(0, 0.02f, 0), Quaternion.Identity);
        HeroObject.SetActive(true);
        Controller = HeroObject.GetComponent<PlayerController>()!;
        Manager = HeroObject.GetComponent<PlayerManager>()!;
        Weapons = HeroObject.GetComponent<PlayerHandleWeapon>()!;
        Controller.MainCamera = Camera.GameObject;
        Frames(10);
    }

    public void Frames(int n) => World.Frames(n);

    internal T Weapon<T>(PlayerWeaponType type) where T : WeaponBase => (T)Weapons.weapons[type];

    /// <summary>A damageable object on <paramref name="layer"/>, listed on its layer, built inactive so its health
    /// starts from <paramref name="health"/>.</summary>
    internal static Health Target(Vector3 at, float health = 50f, int layer = GameLayers.Enemy, string name = "Target")
        => Targets.Create(name, at, health, layer);

    public void Dispose() => World.Dispose();
}
