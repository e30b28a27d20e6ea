/*
 * Checks that a warmed-up crowd of scanning enemies allocates no managed memory per frame, with at
 * least one of them confirmed to be hunting.
 */
using System.Numerics;
using Engine.Kits;
using Engine.Physics;

namespace Game.Tests.Enemy;

public class EnemyCostTests
{
    [Fact]
    public void Thirty_hunting_enemies_with_cone_scanners_allocate_nothing_per_frame_once_warm()
    {
        using var host = new TestHost();
        var enemies = new List<EnemyFixture>();
        for (int i = 0; i < 30; i++)
        {
            var f = new EnemyFixture();
            // The row runs from x -45 to 42 at z -6. The enemies at x -3, 0 and 3 start within the
            // sight range of 8 from the hero, at about 6.7, 6 and 6.7 units.
            f.Enemy.Transform.Position = new Vector3(i * 3 - 45, 0, -6);
            var cone = f.Add<VisionCone>();
            cone.radius = 12f;
            cone.targetMask = 1 << EnemyFixture.HeroLayer;
            cone.obstacleMask = 1 << 9;
            cone.scanPeriod = 0f;
            enemies.Add(f.Start());
        }
        var hero = enemies[0].PlaceHero(new Vector3(0, 0, 0));
        hero.AddComponent<SphereCollider>().Radius = 0.5f;
        host.Frames(120);
        Assert.Contains(enemies, e => e.Brain.CurrentStateName is "Chase" or "Near" or "Attack" or "Recover");

        long perFrame = TestSupport.Allocations.Least(() => host.Frames(60)) / 60;
        Assert.True(perFrame == 0, perFrame + " bytes per frame");
    }
}
