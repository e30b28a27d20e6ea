using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Kits;
using Engine.Physics;
using Engine.Rendering;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Utilities;
using TestSupport;

namespace Game.Play;

/// <summary>The follow camera on level 0's plaza: the hero backs up against a building wall, a bench's rail, a
/// lamp post and a kiosk, and a car drives past right behind it; on every frame the camera stands in front of
/// whatever is in the way, never inside a collider.</summary>
public sealed class FollowCameraPlayTests : TempFolder
{
    public FollowCameraPlayTests() : base("game-camera") { }

    [Fact]
    public void Walking_backwards_into_walls_props_and_a_passing_car_never_puts_the_camera_inside_a_collider()
    {
        using var boot = new BootHost(Folder);
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(2);
        boot.Click("Play");
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
        boot.Host.RunFrames(30);
        var manager = LevelManager.Instance!;
        var hero = manager.PlayerController!;
        var body = hero.rb!;
        var follow = hero.cameraFollowController!;
        var camera = manager.mainCamera!.Transform;
        var traffic = RoadTraffic.Instance!;
        traffic.maxVehicles = 0;
        foreach (var v in traffic.Vehicles.ToList()) traffic.RemoveVehicle(v);
        var spawn = hero.Transform.Position;
        int frames = 0;

        void Frame(string what)
        {
            boot.Host.RunFrame(boot.Host.Delta);
            frames++;
            var inside = PhysicsWorld.OverlapSphere(camera.Position, 0.2f, GameLayerMasks.CameraBlockers)
                .Where(c => c.GetComponentInParent<RigidBody>() != body).Select(c => c.GameObject.Name).ToList();
            Assert.True(inside.Count == 0, "frame " + frames + " by the " + what + ": the camera at " + camera.Position + " is inside " + string.Join(", ", inside));
        }

        // Stands the hero a few metres in front of the obstacle's face, the camera looking away from it, and walks
        // it backwards until it bumps into it; then sideways along it.
        void BackInto(string name)
        {
            var box = NearestBox(name, spawn, body);
            var (spot, away) = FreeSide(box, body);
            body.Position = spot;
            body.Velocity = Vector3.Zero;
            float yaw = MathF.Atan2(away.X, away.Z) * 180f / MathF.PI;
            follow._targetYaw = follow._currentYaw = yaw;
            follow._targetPitch = follow._currentPitch = 10f;
            for (int i = 0; i < 20; i++) Frame(name);
            Assert.True(Vector3.Distance(camera.Position, Closest(box, camera.Position)) < 6.5f, "the " + name + " is not behind the camera");
            InputScript.Current.Hold(InputKey.S);
            for (int i = 0; i < 120; i++) Frame(name);
            InputScript.Current.Release(InputKey.S);
            InputScript.Current.Hold(InputKey.A);
            for (int i = 0; i < 60; i++) Frame(name);
            InputScript.Current.Release(InputKey.A);
            var flat = hero.Transform.Position - Closest(box, hero.Transform.Position);
            Assert.True(Vector3.Dot(camera.Position - hero.Transform.Position, away) < 0.5f || new Vector2(flat.X, flat.Z).Length() > 2f,
                "the camera is not between the hero and the " + name);
        }

        BackInto("Building");
        BackInto("Bench");
        BackInto("Lamp post");
        BackInto("Kiosk");

        // A car crosses right behind the hero, through where the camera wants to be.
        var (place, along) = FreeSide(NearestBox("Kiosk", spawn, body), body);
        body.Position = place;
        body.Velocity = Vector3.Zero;
        var awayDir = along;
        follow._targetYaw = follow._currentYaw = MathF.Atan2(awayDir.X, awayDir.Z) * 180f / MathF.PI;
        for (int i = 0; i < 20; i++) Frame("kiosk again");
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, awayDir));
        var car = new GameObject("Passing car") { Layer = GameLayers.Car };
        var carBox = car.AddComponent<BoxCollider>();
        carBox.Size = new Vector3(2f, 1.6f, 4.4f);
        var carBody = car.AddComponent<RigidBody>();
        carBody.IsKinematic = true;
        var lineBehind = place - awayDir * 4.5f + new Vector3(0, 0.8f, 0);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(side.X, side.Z));
        for (int i = 0; i <= 120; i++)
        {
            car.Transform.Position = lineBehind + side * (-12f + i * 0.2f);
            Frame("passing car");
        }
        Assert.Empty(boot.Lines(Engine.Logging.LogKind.Exception));
    }

    /// <summary>The solid of that name nearest to <paramref name="from"/>.</summary>
    private static BoxCollider NearestBox(string name, Vector3 from, RigidBody hero)
    {
        BoxCollider? best = null;
        var all = new List<BoxCollider>();
        EngineObject.FindObjectsByType(all);
        foreach (var c in all)
        {
            if (c.GameObject.Name != name || c.IsTrigger) continue;
            if (best is null || Vector3.DistanceSquared(c.Transform.Position, from) < Vector3.DistanceSquared(best.Transform.Position, from)) best = c;
        }
        Assert.True(best is not null, "level 0 has no " + name);
        return best!;
    }

    /// <summary>A spot 3 m out from a side face of the box with room round it, and the way out from the face.</summary>
    private static (Vector3 spot, Vector3 away) FreeSide(BoxCollider box, RigidBody hero)
    {
        var half = box.Size * 0.5f;
        var c = box.Transform.Position;
        foreach (var away in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            float reach = MathF.Abs(Vector3.Dot(half, away)) + 3f;
            var spot = new Vector3(c.X, 0, c.Z) + away * reach;
            if (!PhysicsWorld.Raycast(spot + new Vector3(0, 5, 0), -Vector3.UnitY, out var ground, 10f, GameLayerMasks.Walkable)) continue;
            var stand = ground.Point + new Vector3(0, 0.05f, 0);
            bool crowded = PhysicsWorld.OverlapSphere(stand + away * 2f + Vector3.UnitY, 2.6f, GameLayerMasks.CameraBlockers)
                .Any(o => o != box && o.GetComponentInParent<RigidBody>() != hero && o.GameObject.Layer != GameLayers.Ground);
            if (!crowded && ground.Collider!.GameObject.Layer == GameLayers.Ground) return (stand, away);
        }
        Assert.Fail("no free side by the " + box.GameObject.Name);
        return default;
    }

    private static Vector3 Closest(BoxCollider box, Vector3 p)
    {
        var half = box.Size * 0.5f;
        var c = box.Transform.Position;
        return Vector3.Clamp(p, c - half, c + half);
    }
}
