using Engine;
using Engine.Kits;
using Engine.Physics;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Cars;

/// <summary>
/// Gives a hero template its way into the cars: a cone scanner for cars ahead, the car driver and the enter and
/// exit system, with their events bound to the hero: entering sets the player manager's driving state (so a win or
/// a loss takes the hero out), leaving gives the hero's input back and ends that state.
/// </summary>
internal static class HeroCarKit
{
    public const float ScanRadius = 7f;
    public const float ScanAngle = 150f;

    public static CarEnterExitSystem Add(GameObject hero, Collider playerCollider, PlayerController controller, PlayerManager manager, CameraFollowObjectController? camera)
    {
        var cone = hero.AddComponent<VisionCone>();
        cone.radius = ScanRadius;
        cone.viewAngle = ScanAngle;
        cone.targetMask = (1 << GameLayers.Car) | (1 << GameLayers.DrivenCar);
        cone.obstacleMask = 1 << GameLayers.Obstacle;
        cone.scanPeriod = 0.1f;

        var driver = hero.AddComponent<CarController>();
        driver.cameraFollowObjectController = camera;

        var cars = hero.AddComponent<CarEnterExitSystem>();
        cars.coneOfVisionTfn = cone;
        cars.playerCollider = playerCollider;
        cars.playerController = controller;
        cars.CarLayerMask = cone.targetMask;
        cars.CarDrivedLayerMask = 1 << GameLayers.DrivenCar;
        cars.EnterCar.Bind(manager, static m => m.GetInCar());
        cars.ExitCar.Bind(controller, static c => c.UnBlockPlayerInPut());
        cars.ExitCar.Bind(manager, static m => m.GetOutCar());
        return cars;
    }
}
