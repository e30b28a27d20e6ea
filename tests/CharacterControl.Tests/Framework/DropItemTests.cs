/*
 * Checks dropping and picking up items. DropItem draws templates from its loot table, and for each
 * one SpawnItem takes a copy from the scene pool and places it. A copy that is picked up plays its
 * motion first, and only when that ends does it run OnPickedUp, raise PickedUp and switch off.
 * Tests find the copies through PoolDict, whose key is the template's GameObject.
 */
using System.Numerics;
using Engine;
using Orvel.CharacterControl.Drop;
using Orvel.CharacterControl.Motion;
using Orvel.CharacterControl.Pooling;

namespace CharacterControl.Tests.Framework;

public class DropItemTests
{
    private sealed class Coin : DroppableItem
    {
        /// <summary>
        /// Counts calls of the override, so a test can compare it with the PickedUp event.
        /// </summary>
        public int PickedUpCount;
        public override void OnPickedUp() => PickedUpCount++;
    }

    /// <summary>
    /// The template stays inactive, so it is never itself an item in the scene; callers pass the
    /// component as loot and use its GameObject as the pool key.
    /// </summary>
    private static Coin CoinTemplate(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<Coin>();
    }

    [Fact]
    public void A_drop_spawns_every_drawn_template_at_its_position_and_announces_each()
    {
        using var host = new TestHost();
        var go = new GameObject("enemy");
        go.Transform.Position = new Vector3(2, 0, 1);
        var drop = go.AddComponent<DropItem>();
        var gold = CoinTemplate("gold");
        var gem = CoinTemplate("gem");
        // Two draws from two entries take the whole table, so the result does not depend on
        // chance.
        drop.ItemTemplateLootTable.lootAmount = 2;
        drop.ItemTemplateLootTable.lootList.Add(new Loot<DroppableItem> { loot = gold });
        drop.ItemTemplateLootTable.lootList.Add(new Loot<DroppableItem> { loot = gem });
        int dropped = 0;
        drop.Dropped.AddListener(() => dropped++);
        drop.Drop();
        Assert.Equal(2, dropped);
        foreach (var template in new[] { gold.GameObject, gem.GameObject })
        {
            var copy = SceneObjectPool.Instance.PoolDict[template][0];
            Assert.True(copy.ActiveSelf);
            Assert.Equal(new Vector3(2, 0, 1), copy.Transform.Position);
        }
    }

    [Fact]
    public void A_pick_up_flies_to_the_picker_once_then_returns_to_the_pool()
    {
        using var host = new TestHost();
        var orb = new GameObject("orb");
        orb.SetActive(false);
        var template = CoinTemplate("coin");
        var fly = template.GameObject.AddComponent<ProjectileMotion>();
        fly.ProjectileTemplate = orb;
        fly.Duration = 0.5f;
        // The motion sits on the coin template itself, while the orb is the separate object that
        // the motion sends flying.
        template.pickUpMotion = fly;
        var drop = new GameObject("drop").AddComponent<DropItem>();
        drop.ItemTemplateLootTable.lootList.Add(new Loot<DroppableItem> { loot = template });
        drop.Drop();
        var coin = SceneObjectPool.Instance.PoolDict[template.GameObject][0].GetComponent<Coin>()!;
        var picker = new GameObject("hero");
        picker.Transform.Position = new Vector3(0, 0, 4);
        int raised = 0;
        coin.PickedUp.AddListener(() => raised++);
        coin.PickUp(picker);
        // The second call comes while the first flight is still under way and must not count; the
        // final check expects one callback and one event.
        coin.PickUp(picker);
        // The flight lasts 0.5 s, or 30 frames: after 20 nothing has been collected yet, and after
        // 35 it has.
        host.Frames(20);
        Assert.Equal(0, coin.PickedUpCount);
        host.Frames(15);
        Assert.Equal((1, 1), (coin.PickedUpCount, raised));
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_template_without_a_droppable_item_logs()
    {
        using var host = new TestHost();
        var drop = new GameObject("drop").AddComponent<DropItem>();
        var plain = CoinTemplate("plain");
        var copy = SceneObjectPool.Instance.InstantiateToPool(plain.GameObject); // pooled copy without the script
        // Only the copy loses its script, the template keeps it. The frame that follows lets the
        // destruction take effect before SpawnItem gets this free copy from the pool.
        GameObject.Destroy(copy.GetComponent<Coin>());
        host.Frames(1);
        drop.SpawnItem(plain);
        Assert.True(host.Log.Contains(Engine.Logging.LogKind.Error, "Missing DroppableItem script"));
    }
}
