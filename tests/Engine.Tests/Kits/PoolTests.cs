using Engine.Kits;
using TestSupport;

namespace Engine.Tests.Kits;

/// <summary>The simple pool: pre-filled inactive copies, the first inactive one handed out, growth only when allowed,
/// an exhausted pool giving none; and the poolable base handing itself back after its lifetime.</summary>
public sealed class PoolTests
{
    private static GameObject Template(float lifetime)
    {
        var t = new GameObject("Shot");
        t.SetActive(false);
        t.AddComponent<Poolable>().Lifetime = lifetime;
        return t;
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_pool_hands_out_inactive_copies_and_grows_only_when_allowed(bool canGrow, int expectedCopies)
    {
        using var host = new TestHost();
        // Fields are set before the creation call runs: the component is added to an inactive object.
        var owner = new GameObject("Pool");
        owner.SetActive(false);
        var pool = owner.AddComponent<Pool>();
        pool.Template = Template(0f);
        pool.Size = 2;
        pool.CanGrow = canGrow;
        owner.SetActive(true);
        Assert.Equal(2, pool.Copies.Count);
        Assert.All(pool.Copies, c => Assert.False(c.ActiveSelf));

        var first = pool.Get()!;
        Assert.Same(pool.Copies[0], first);
        Assert.Same(first, pool.Get());
        first.SetActive(true);
        var second = pool.Get()!;
        Assert.Same(pool.Copies[1], second);
        second.SetActive(true);
        var third = pool.Get();
        Assert.Equal(canGrow, third != null);
        Assert.Equal(expectedCopies, pool.Copies.Count);

        first.SetActive(false);
        Assert.Same(first, pool.Get());
    }

    [Fact]
    public void Copies_in_the_world_do_not_follow_the_pool_and_leave_with_it()
    {
        using var host = new TestHost();
        var owner = new GameObject("Owner");
        owner.SetActive(false);
        var pool = owner.AddComponent<Pool>();
        pool.Template = Template(0f);
        pool.Size = 1;
        pool.CopiesInWorld = true;
        owner.SetActive(true);
        var copy = pool.Copies[0];
        Assert.Null(copy.Transform.Parent);
        EngineObject.Destroy(owner);
        host.Frames(2);
        Assert.False(EngineObject.IsAlive(copy));
    }

    [Fact]
    public void A_poolable_object_goes_back_after_its_lifetime_and_an_earlier_return_cancels_the_wait()
    {
        using var host = new TestHost();
        var shot = new GameObject("Shot");
        shot.SetActive(false);
        shot.AddComponent<Poolable>().Lifetime = 0.5f;
        shot.SetActive(true);
        host.Frames(29);
        Assert.True(shot.ActiveSelf);
        host.Frames(3);
        Assert.False(shot.ActiveSelf);

        // Handed back early and taken again: only the new lifetime counts.
        shot.SetActive(true);
        host.Frames(20);
        shot.SetActive(false);
        shot.SetActive(true);
        host.Frames(20);
        Assert.True(shot.ActiveSelf);
        host.Frames(15);
        Assert.False(shot.ActiveSelf);
    }
}
