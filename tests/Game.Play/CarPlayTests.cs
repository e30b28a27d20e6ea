using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Input;
using Engine.Kits;
using Engine.Logging;
using Engine.Physics;
using Orvel.CharacterControl;
using Tallfen.Scripts.Cars;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.UI;
using Tallfen.Scripts.Utilities;
using TestSupport;

namespace Game.Play;

/// <summary>Cars in a real level: the traffic drives level 0's lanes round the hero, the hero takes a car with the
/// CAR button, drives it into a biter that is knocked aside and hurt, and gets out with EXIT.</summary>
public sealed class CarPlayTests() : TempFolder("game-play")
{
    private const float HitDamage = Game.Content.Cars.KnockBack.CarHitDamage;

    /// <summary>A biter from the game's enemy template, standing at <paramref name="at"/>.</summary>
    private static GameObject Enemy(Vector3 at)
    {
        var biter = EngineObject.Instantiate(AssetStore.Load<GameObject>(Game.Content.Enemies.EnemyTemplates.Biter)!, at, Quaternion.Identity);
        biter.SetActive(true);
        return biter;
    }

    /// <summary>Level 0 with a traffic car stopped in front of the hero (<see cref="StandBehindAStoppedCar"/>), taken with
    /// the DRIVE button.</summary>
    private static (LevelManager manager, GameObject hero, CarEnterExitSystem cars, GameObject car, RoadTraffic traffic) TakeACar(BootHost boot)
    {
        var (manager, hero, cars, taken, traffic) = StandBehindAStoppedCar(boot);
        string name = taken.Name;
        boot.Click("Drive");
        Assert.True(boot.Host.RunUntil(() => manager.playerManager!.PlayerState == PlayerStates.DriveCar, 10), "the hero did not get in");
        var car = cars.CarObject!;
        Assert.Equal(name, car.Name);
        Assert.Equal(GameLayers.DrivenCar, car.Layer);
        Assert.False(EngineObject.IsAlive(taken));
        Assert.DoesNotContain(taken, traffic.Vehicles);
        Assert.True(hero.Transform.IsChildOf(car.Transform));
        Assert.True(manager.PlayerController!.blockInput);
        var hud = EngineObject.FindFirstObjectByType<CarHud>()!;
        Assert.True(hud.drivePanel!.ActiveInHierarchy, "the driving buttons show");
        Assert.NotEmpty(hud.footButtons);
        Assert.All(hud.footButtons, b => Assert.False(b.ActiveSelf, b.Name + " shows while driving"));
        Assert.Same(car.Transform.Find(CarHud.CameraPivotName), manager.followCameraRig!.Follow);
        return (manager, hero, cars, car, traffic);
    }

    /// <summary>From the menu into level 0, where the traffic must fill in round the hero and keep to its lanes; then
    /// a traffic car that stands on a straight is stopped (the rest of the traffic is cleared, so the run does not
    /// depend on where the traffic happens to be) and the hero stands behind it looking at it, with driving unlocked.</summary>
    internal static (LevelManager manager, GameObject hero, CarEnterExitSystem cars, GameObject taken, RoadTraffic traffic) StandBehindAStoppedCar(BootHost boot)
    {
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(2);
        GameRandom.Seed(21);
        boot.Click("Play");
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
        var manager = LevelManager.Instance!;
        var hero = manager.Players!;
        var traffic = RoadTraffic.Instance;
        Assert.NotNull(traffic);
        Assert.Same(hero.Transform, traffic!.Player);

        // The traffic fills in round the hero and keeps to its lanes.
        Assert.True(boot.Host.RunUntil(() => traffic.Vehicles.Count >= 6, 600), "traffic: " + traffic.Vehicles.Count);
        boot.Host.RunFrames(180);
        Assert.All(traffic.Vehicles, v => Assert.InRange(Flat(v.Transform.Position - hero.Transform.Position).Length(), 0f, traffic.despawnRadius));
        foreach (var v in traffic.Vehicles)
        {
            if (!traffic.IsDriving(v)) continue;
            float off = float.MaxValue;
            foreach (var lane in traffic.lanes) { lane.Nearest(v.Transform.Position, out float d); off = MathF.Min(off, d); }
            Assert.True(off < 1.5f, v.Name + " is " + off + " m off its lane");
        }

        // Stop a traffic car with a straight road ahead and the street clear round it, and stand behind it looking
        // at it: the DRIVE button shows.
        GameObject taken = null!;
        Assert.True(boot.Host.RunUntil(() => (taken = OnStraight(traffic)!) != null, 600), "no traffic car on a straight");
        taken.GetComponent<CarManager>()!.StopCar();
        foreach (var other in traffic.Vehicles.ToList())
            if (other != taken) traffic.RemoveVehicle(other);
        traffic.maxVehicles = 0;
        taken.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        boot.Host.RunFrames(30);
        var carForward = Flat(taken.Transform.Forward);
        var heroBody = hero.GetComponent<RigidBody>()!;
        heroBody.Position = taken.Transform.Position - Vector3.Normalize(carForward) * 4.5f + new Vector3(0, 0.2f, 0);
        heroBody.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(carForward.X, carForward.Z));
        var cars = hero.GetComponent<CarEnterExitSystem>()!;
        Assert.True(boot.Host.RunUntil(() => cars.CarFind, 60), "the hero does not see the car");
        boot.Host.RunFrames(2);
        // Level 0 keeps driving locked; a level trigger's unlock brings the CAR button in.
        hero.GetComponent<PlayerSkillManager>()!.UnLockDrive();
        boot.Host.RunFrames(40);
        return (manager, hero, cars, taken, traffic);
    }

    [Fact]
    public void Traffic_drives_level_0_the_hero_takes_a_car_knocks_an_enemy_aside_and_gets_out()
    {
        using var boot = new BootHost(Folder);
        var (manager, hero, cars, car, traffic) = TakeACar(boot);
        var heroBody = hero.GetComponent<RigidBody>()!;

        // An enemy on the road ahead; the hero drives into it with the keyboard.
        var enemy = Enemy(car.Transform.Position + Flat(car.Transform.Forward) * 16f);
        var health = enemy.GetComponent<Health>()!;
        var enemyStart = enemy.Transform.Position;
        boot.Host.RunFrames(5);
        InputScript.Current.Hold(InputKey.W);
        Assert.True(boot.Host.RunUntil(() => health.CurrentHealth < Game.Content.Enemies.EnemyTemplates.BiterHealth, 400), "the car never hit the enemy: car at " + car.Transform.Position + ", enemy at " + enemy.Transform.Position);
        InputScript.Current.Release(InputKey.W);
        boot.Host.RunFrames(30);
        Assert.Equal(Game.Content.Enemies.EnemyTemplates.BiterHealth - HitDamage, health.CurrentHealth);
        Assert.True(Vector3.Distance(enemyStart, enemy.Transform.Position) > 3f, "the enemy was not knocked aside");
        var cameraToCar = car.Transform.Position - manager.mainCamera!.Transform.Position;
        Assert.True(cameraToCar.Length() < 20f, "the camera stays with the car");

        // Out with EXIT: the hero stands beside the car, walks again, and the car waits its ten seconds.
        Assert.True(boot.Host.RunUntil(() => car.GetComponent<RigidBody>()!.Speed < 0.5f, 200));
        boot.Click("Exit");
        Assert.Equal(PlayerStates.Stop, manager.playerManager!.PlayerState);
        Assert.False(hero.Transform.IsChildOf(car.Transform));
        Assert.False(manager.PlayerController!.blockInput);
        Assert.False(heroBody.IsKinematic);
        var hudAfter = EngineObject.FindFirstObjectByType<CarHud>()!;
        Assert.True(GameObject.Find("Attack") is { ActiveInHierarchy: true }, "the walking buttons are back");
        Assert.True(GameObject.Find("Drive") is { ActiveInHierarchy: true }, "the CAR button is back");
        Assert.Null(GameObject.Find("Swing"));
        Assert.False(hudAfter.drivePanel!.ActiveSelf);
        Assert.Same(manager.PlayerController.cameraFollowController!.Transform, manager.followCameraRig!.Follow);
        boot.Host.RunFrames(60);
        var start = hero.Transform.Position;
        InputScript.Current.Hold(InputKey.W);
        boot.Host.RunFrames(30);
        InputScript.Current.Release(InputKey.W);
        Assert.True(Flat(hero.Transform.Position - start).Length() > 1f, "the hero does not walk after leaving the car");
        Assert.True(EngineObject.IsAlive(car));
        boot.Host.RunFrames(11 * 60);
        Assert.False(EngineObject.IsAlive(car), "the abandoned car is removed");
        Assert.Empty(boot.Lines(LogKind.Error));
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_who_wins_or_dies_while_driving_leaves_the_car(bool win)
    {
        using var boot = new BootHost(Folder);
        var (manager, hero, cars, car, _) = TakeACar(boot);
        boot.Host.RunFrames(10);
        int exits = 0;
        cars.ExitCar.AddListener(() => exits++);
        if (win) manager.OnWin();
        else hero.GetComponent<Health>()!.TakeDamage(10000f);
        Assert.Equal(1, exits);
        Assert.False(hero.Transform.IsChildOf(car.Transform));
        Assert.True(cars._canDrive);
        Assert.False(hero.GetComponent<CarController>()!.CanDrive);
        Assert.False(manager.PlayerController!.blockInput && win, "a winner gets its input back");
        Assert.False(car.GetComponent<CarCoutToDestroy>()!.inCar);
        boot.Host.RunFrames(5);
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A driven traffic car whose lane runs straight from 8 m behind it to 24 m ahead, or none.</summary>
    private static GameObject? OnStraight(RoadTraffic traffic)
    {
        foreach (var v in traffic.Vehicles)
        {
            if (!traffic.IsDriving(v)) continue;
            foreach (var lane in traffic.lanes)
            {
                float at = lane.Nearest(v.Transform.Position, out float off);
                if (off > 1f) continue;
                lane.Sample(at - 8f, out var back, out var d0);
                lane.Sample(at + 24f, out var ahead, out var d1);
                if (Vector3.Dot(d0, d1) > 0.999f && Vector3.Distance(back, ahead) > 31.5f) return v;
            }
        }
        return null;
    }
}
