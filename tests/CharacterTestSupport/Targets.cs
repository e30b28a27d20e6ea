using System.Numerics;
using Engine;
using Engine.Physics;
using Orvel.CharacterControl;

namespace TestSupport;

/// <summary>Damageable stand-ins for enemies and props: a box of a man's size on a layer, with a health and its
/// layer listing. Built inactive and then activated, so the health starts from the given value.</summary>
public static class Targets
{
    public static Health Create(string name, Vector3 at, float health, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.SetActive(false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1.8f, 1);
        box.Center = new Vector3(0, 0.9f, 0);
        var h = go.AddComponent<Health>();
        h.InitialHealth = health;
        h.MaxHealth = health;
        go.AddComponent<LayeredObject>();
        go.SetActive(true);
        return h;
    }
}
