using System.Numerics;
using Engine;
using Engine.Physics;
using Orvel.CharacterControl;

namespace CharacterControl.Tests.Framework;

/// <summary>Scene objects the framework tests share: targets with a box and health, trigger boxes on kinematic bodies.</summary>
internal static class Bodies
{
    public const int TargetLayer = 12;

    public static (GameObject go, Health health) Target(Vector3 position, int layer = TargetLayer, float health = 100f, bool withHealth = true)
    {
        var go = new GameObject("target") { Layer = layer };
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        Health h = null!;
        if (withHealth)
        {
            h = go.AddComponent<Health>();
            h.InitialHealth = h.MaxHealth = health;
        }
        go.SetActive(true);
        return (go, h);
    }

    /// <summary>An object at <paramref name="position"/> listed in the layer registry under <paramref name="layer"/>.</summary>
    public static GameObject Registered(string name, int layer, Vector3 position)
    {
        var go = new GameObject(name) { Layer = layer };
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<LayeredObject>();
        go.SetActive(true);
        return go;
    }

    /// <summary>An inactive object with a trigger box of <paramref name="size"/> on a kinematic body; the caller adds
    /// its components and activates it.</summary>
    public static GameObject TriggerBox(string name, Vector3 position, float size = 2f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        go.AddComponent<RigidBody>().IsKinematic = true;
        return go;
    }
}
