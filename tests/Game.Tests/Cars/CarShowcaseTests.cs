/*
 * Runs the showcase scene in its driving view for 120 frames and checks that it logs no error,
 * holds a single level manager and has its car moving.
 */
using Engine;
using Engine.Logging;
using Engine.Physics;
using Game.Content.Showcase;
using Tallfen.Scripts.Level;

namespace Game.Tests.Cars;

/// <summary>The car showcase's driving view: one level manager, and its car driven by the held throttle.</summary>
public sealed class CarShowcaseTests
{
    [Fact]
    public void The_driving_view_keeps_one_level_manager_and_its_car_drives_off()
    {
        // The view is chosen by an environment variable, which the whole process shares. The old
        // value is put back in the finally block even if an assertion fails; a null there removes
        // the variable again.
        var before = Environment.GetEnvironmentVariable("SHOWCASE_VIEW");
        Environment.SetEnvironmentVariable("SHOWCASE_VIEW", "drive");
        try
        {
            using var world = new GameWorld(firstScene: CarShowcase.Name);
            world.Frames(120);
            Assert.Empty(world.Lines(LogKind.Error));
            var managers = new List<LevelManager>();
            EngineObject.FindObjectsByType(managers);
            Assert.Single(managers);
            var throttle = new List<ShowcaseThrottle>();
            EngineObject.FindObjectsByType(throttle);
            var car = Assert.Single(throttle).driver!.carManager!.GetComponent<RigidBody>()!;
            Assert.True(car.Velocity.Length() > 2f, "the showcase car stands: " + car.Velocity);
        }
        finally
        {
            Environment.SetEnvironmentVariable("SHOWCASE_VIEW", before);
        }
    }
}
