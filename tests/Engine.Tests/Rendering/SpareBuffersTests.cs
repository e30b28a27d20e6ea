/*
 * Checks how SpareBuffers keeps buffers by size and hands them out again. Keep reports whether the
 * buffer was accepted, TryTake removes the best fit, and Clear passes what is left to a release
 * callback.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SpareBuffersTests
{
    private sealed record Buffer(string Name);

    [Fact]
    public void A_user_takes_the_smallest_kept_buffer_that_holds_what_it_needs_and_each_buffer_once()
    {
        var spares = new SpareBuffers<Buffer>(8);
        Buffer small = new("small"), large = new("large"), middle = new("middle");
        Assert.True(spares.Keep(small, 60));
        Assert.True(spares.Keep(large, 600));
        Assert.True(spares.Keep(middle, 180));

        // Of 60, 600 and 180, the last is the smallest that holds 100.
        Assert.True(spares.TryTake(100, out var taken));
        Assert.Same(middle, taken);
        // An exact fit would do, but the 180 is already taken, so 600 is next.
        Assert.True(spares.TryTake(180, out taken));
        Assert.Same(large, taken);
        Assert.False(spares.TryTake(100, out _));
        Assert.True(spares.TryTake(1, out taken));
        Assert.Same(small, taken);
        Assert.Equal(0, spares.Count);
    }

    [Fact]
    public void Past_the_bound_or_empty_a_buffer_is_not_kept_and_clearing_releases_every_kept_one()
    {
        var spares = new SpareBuffers<Buffer>(2);
        var kept = new[] { new Buffer("a"), new Buffer("b") };
        Assert.True(spares.Keep(kept[0], 6));
        Assert.True(spares.Keep(kept[1], 6));
        Assert.False(spares.Keep(new Buffer("c"), 6));
        // Size 0 is refused even though there is room.
        Assert.False(new SpareBuffers<Buffer>(2).Keep(new Buffer("empty"), 0));

        var released = new List<Buffer>();
        spares.Clear(released.Add);
        // Sorted by name, so the release order is left open.
        Assert.Equal(kept, released.OrderBy(b => b.Name));
        Assert.False(spares.TryTake(1, out _));
    }
}
