using TestSupport;

namespace Game.Play;

/// <summary>A headless boot takes a fixed number of frames, fresh or over saved data, on any machine.</summary>
public sealed class HeadlessTimingTests : TempFolder
{
    public HeadlessTimingTests() : base("game-play") { }

    private int FramesToBoot()
    {
        using var boot = new BootHost(Folder);
        Assert.True(boot.BootCompletes(), "the boot did not complete");
        return boot.Frame;
    }

    [Fact]
    public void The_boot_over_saved_data_completes_in_the_same_frame_on_every_run()
    {
        int fresh = FramesToBoot();
        int saved = FramesToBoot();
        // The reads of saved files run on workers and hand over frame by frame: a few frames more, never a race.
        Assert.InRange(saved, fresh, fresh + 12);
        for (int run = 0; run < 4; run++) Assert.Equal(saved, FramesToBoot());
    }
}
