using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Arsenal;

/// <summary>A flat ground over the game's content, for the hero's weapons built alone; pools and objects are made
/// inactive, filled, then switched on, as templates are.</summary>
internal sealed class ArsenalScene : TestScene
{
    public readonly GameWorld World;

    public ArsenalScene(bool ground = true)
    {
        World = new GameWorld(_ =>
        {
            if (ground) Ground(GameLayers.Ground);
        });
        Run(World.Test);
        Frames(1);
    }

    /// <summary>A pool of <paramref name="size"/> copies of <paramref name="template"/> kept at the scene root.</summary>
    public static Pool Pool(GameObject template, int size)
    {
        template.SetActive(false);
        var go = new GameObject("Pool " + template.Name);
        go.SetActive(false);
        var pool = go.AddComponent<Pool>();
        pool.Template = template;
        pool.Size = size;
        pool.CopiesInWorld = true;
        go.SetActive(true);
        return pool;
    }

    /// <summary>Builds <typeparamref name="T"/> on an inactive object, lets <paramref name="setup"/> fill it, then
    /// switches it on.</summary>
    public static T Make<T>(string name, Vector3 at, Action<T>? setup = null, bool active = true) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        if (active) go.SetActive(true);
        return c;
    }
}
