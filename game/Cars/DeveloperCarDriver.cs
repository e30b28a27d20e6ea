using System.Numerics;
using Brackwood.Core;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.UI;

namespace Tallfen.Scripts.Cars;

/// <summary>With the developer drive switch set: once traffic is near the spawned hero, stops the nearest traffic
/// car, stands the hero behind it, takes it with the drive button's call and then holds the gas every frame. Does
/// nothing otherwise. Main thread.</summary>
internal sealed class DeveloperCarDriver : Behaviour
{
    private const float Behind = 4.5f;
    private const float Reach = 40f;

    public LevelManager? levelManager;

    private GameObject? chosen;

    protected override void Update()
    {
        if (!DeveloperOptions.Current.Drive || !IsAlive(levelManager)) return;
        var manager = levelManager;
        var hero = manager.Players;
        var cars = manager.carEnterExitSystem;
        if (!IsAlive(hero) || !IsAlive(cars)) return;
        if (!cars._canDrive)
        {
            if (IsAlive(manager.buttonDriveGroup)) manager.buttonDriveGroup.OnClickUp();
            return;
        }
        if (IsAlive(chosen) && IsAlive(cars.CarObject)) return;
        if (!IsAlive(chosen)) Choose(hero);
        else if (cars.CarFind) manager.GetInCar();
    }

    private void Choose(GameObject hero)
    {
        var traffic = RoadTraffic.Instance;
        if (traffic is null) return;
        float best = Reach;
        foreach (var v in traffic.Vehicles)
        {
            float d = Vector3.Distance(v.Transform.Position, hero.Transform.Position);
            if (d < best && traffic.IsDriving(v)) { best = d; chosen = v; }
        }
        if (!IsAlive(chosen)) return;
        traffic.StopVehicleDriving(chosen);
        var body = chosen.GetComponent<RigidBody>();
        if (IsAlive(body)) body.Velocity = Vector3.Zero;
        var forward = chosen.Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var heroBody = hero.GetComponent<RigidBody>();
        if (!IsAlive(heroBody)) return;
        heroBody.Position = chosen.Transform.Position - forward * Behind + new Vector3(0, 0.2f, 0);
        heroBody.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }
}
