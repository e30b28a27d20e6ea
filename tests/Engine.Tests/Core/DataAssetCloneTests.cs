/*
 * Checks that instantiating a DataAsset copies its values into a new object, and that OnCloned can
 * replace a member which both would otherwise share.
 */
using Engine.Assets;

namespace Engine.Tests.Core;

public class DataAssetCloneTests
{
    private sealed class Asset : DataAsset
    {
        public int Value = 3;
        public Signal Raised = new();
        protected override void OnCloned() => Raised = new Signal();
    }

    [Fact]
    public void Instantiating_a_data_asset_gives_a_clone_whose_hook_can_unshare_its_members()
    {
        using var t = new TestHost();
        var source = DataAsset.CreateInstance<Asset>();
        source.Value = 7;
        var copy = EngineObject.Instantiate(source);
        Assert.NotSame(source, copy);
        Assert.Equal(7, copy.Value);
        Assert.NotSame(source.Raised, copy.Raised);
        copy.Raised.AddListener(() => { });
        // A signal still shared would show the copy's listener here as 1.
        Assert.Equal(0, source.Raised.ListenerCount);
    }
}
