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
public sealed class HeroScene : TestScene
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
            Ground(GameLayers.Ground);
            Camera = MainCamera(new Vector3(0, 3, -6));
        });
        Run(World.Test);
        HeroObject = EngineObject.Instantiate(AssetStore.Load<GameObject>(skin)!, new Vector3(0, 0.02f, 0), Quaternion.Identity);
        HeroObject.SetActive(true);
        Controller = HeroObject.GetComponent<PlayerController>()!;
        Manager = HeroObject.GetComponent<PlayerManager>()!;
        Weapons = HeroObject.GetComponent<PlayerHandleWeapon>()!;
        Controller.MainCamera = Camera.GameObject;
        Frames(10);
    }

    internal T Weapon<T>(PlayerWeaponType type) where T : WeaponBase => (T)Weapons.weapons[type];

    /// <summary>A damageable object on <paramref name="layer"/>, listed on its layer, built inactive so its health
    /// starts from <paramref name="health"/>.</summary>
    internal static Health Target(Vector3 at, float health = 50f, int layer = GameLayers.Enemy, string name = "Target")
        => Targets.Create(name, at, health, layer);
}
