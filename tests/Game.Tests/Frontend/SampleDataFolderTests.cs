using Game;
using Xunit;

namespace Game.Tests.Frontend;

public sealed class SampleDataFolderTests
{
    // A sample loads its own inventory and load-out and saves them: started without --data it must not write over
    // the player's progress.
    [Theory]
    [InlineData("samples", true)]
    [InlineData("sample_shop", true)]
    [InlineData("sample_inventory", true)]
    [InlineData(null, false)]
    [InlineData("scene_main_menu", false)]
    [InlineData("showcase_ui", false)]
    public void A_run_that_starts_in_a_sample_keeps_its_data_apart_from_the_players(string? scene, bool apart)
    {
        var options = Startup.CreateOptions(null, scene);
        Assert.Equal(apart ? Startup.SamplesProductFolder : Startup.ProductFolder, options.ProductFolder);
    }
}
