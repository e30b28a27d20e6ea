/*
 * Checks the scene pool and the two components built on it. The pool keeps one list of copies and
 * one holder object per template, and a copy counts as free while it is inactive in the scene.
 * GetObject walks the list for a free copy and, if there is none, creates one only when told it
 * may expand. Poolers fill a template's list in advance, and spawners take from it, place the copy
 * and switch it on.
 */
using Engine;
using Orvel.CharacterControl.Pooling;

namespace CharacterControl.Tests.Framework;

public class PoolTests
{
    private static GameObject Template(string name = "shot")
    {
        var template = new GameObject(name);
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void A_free_copy_is_reused_and_an_exhausted_pool_grows_only_when_expandable()
    {
        using var host = new TestHost();
        var pool = SceneObjectPool.Instance;
        var template = Template();
        template.AddComponent<PoolableObject>();
        Assert.Null(pool.GetObject(template, false));

        // A new copy is handed out inactive and does not become taken until the caller activates
        // it, so the next request returns the same one.
        var first = pool.GetObject(template, true)!;
        int retrieves = 0;
        first.GetComponent<PoolableObject>()!.Retrieved.AddListener(() => retrieves++);
        Assert.Equal(1, pool.GetPoolLength(template));
        Assert.Same(first, pool.GetObject(template, false));
        first.SetActive(true);
        Assert.Null(pool.GetObject(template, false));
        var second = pool.GetObject(template, true)!;
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.GetPoolLength(template));
        Assert.Equal(1, retrieves); // the reuse, not the creation it was handed out with

        // Copies are grouped under a holder named after their template, whether they were reused
        // or newly created.
        var holder = pool.PoolObjectHolderDict[template];
        Assert.Equal(SceneObjectPool.PREFIX_POOL_HOLDER + "shot", holder.Name);
        Assert.Same(holder.Transform, second.Transform.Parent);
        Assert.Same(holder.Transform, first.Transform.Parent);
    }

    [Fact]
    public void Destroyed_copies_count_until_a_walk_reaches_them_and_an_inactive_holder_leaves_copies_free()
    {
        using var host = new TestHost();
        var pool = SceneObjectPool.Instance;
        var template = Template();
        var a = pool.InstantiateToPool(template);
        var b = pool.InstantiateToPool(template);
        a.SetActive(true);
        b.SetActive(true);
        EngineObject.Destroy(a);
        host.Frames(1);
        // Nothing has walked the list since the destruction, so the dead entry still counts. The
        // failed request below removes it on its way, leaving only b, which is in use.
        Assert.Equal(2, pool.GetPoolLength(template));
        Assert.Null(pool.GetObject(template, false));
        Assert.Equal(1, pool.GetPoolLength(template));

        // The holder's state hides b while b's own active flag stays set, so being free is judged
        // by the state in the hierarchy and not by that flag.
        pool.PoolObjectHolderDict[template].SetActive(false);
        Assert.Same(b, pool.GetObject(template, false));
    }

    [Fact]
    public void Two_poolers_of_one_template_share_the_largest_prefill_whichever_initialises_first()
    {
        // Either order must end at 5 copies, the larger size, and not at the sum of 8. A pooler
        // tops the shared list up to its own size and adds nothing if it is already long enough.
        foreach (var order in new[] { new[] { 3, 5 }, new[] { 5, 3 } })
        {
            // A new host per round gives an empty pool; otherwise the second round would find two
            // holders.
            using var host = new TestHost();
            var template = Template();
            foreach (int size in order)
            {
                var go = new GameObject("pooler");
                go.SetActive(false);
                var pooler = go.AddComponent<SceneObjectPooler>();
                pooler.objectTemplate = template;
                pooler.poolSize = size;
                // Template and size are set while the object is off, because activation is what
                // fills the pool.
                go.SetActive(true);
                pooler.Initialize(); // a second call creates nothing
            }
            Assert.Equal(5, SceneObjectPool.Instance.GetPoolLength(template));
            Assert.Single(SceneObjectPool.Instance.PoolObjectHolderDict);
        }
    }

    [Fact]
    public void A_spawner_places_activates_and_announces_what_it_takes()
    {
        using var host = new TestHost();
        var go = new GameObject("spawner");
        go.SetActive(false);
        var spawner = go.AddComponent<SceneObjectSpawner>();
        spawner.objectTemplate = Template();
        // With one copy and no growth, the second spawn has nothing to take.
        spawner.expandable = false;
        spawner.poolSize = 1;
        go.SetActive(true);
        // Moved after activation, so the position must be read at the time of the spawn.
        go.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        var spawned = new List<GameObject>();
        spawner.Spawned.AddListener(spawned.Add);
        spawner.SpawnAtCurrentPosition();
        spawner.SpawnAt(System.Numerics.Vector3.Zero); // exhausted: nothing
        Assert.Single(spawned);
        Assert.True(spawned[0].ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), spawned[0].Transform.Position);
    }
}
