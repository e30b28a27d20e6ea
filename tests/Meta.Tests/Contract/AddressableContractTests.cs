/*
 * Pins how a keyed load answers its callback: a text asset registered in the store is handed over
 * before the load call returns, while a missing key ends in one error entry in the host's log. The
 * test host comes first, so that it is there to record that entry.
 */
using Engine.Assets;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.Contract;

/// <summary>Loading by key as the image binder does it.</summary>
public sealed class AddressableContractTests
{
#pragma warning disable CS0618 // The loader is kept for its callers although newer code uses the store directly.
    [Fact]
    public void A_found_asset_reaches_the_callback_at_once_and_a_missing_key_is_an_error_without_a_call()
    {
        using var host = new TestHost();
        var text = new TextAsset("icon_pig", "pig");
        AssetStore.RegisterText("icon_pig", text);
        var got = new List<TextAsset>();

        AddressableLoader<TextAsset>.LoadAddressableByKey("icon_pig", got.Add);
        Assert.Same(text, Assert.Single(got));
        // A null callback for a key that exists must neither throw nor log, since the single error
        // expected below belongs to icon_ghost.
        AddressableLoader<TextAsset>.LoadAddressableByKey("icon_pig", null);
        AddressableLoader<TextAsset>.LoadAddressableByKey("icon_ghost", got.Add);

        Assert.Single(got);
        var error = Assert.Single(host.Log.Entries, e => e.Kind == LogKind.Error);
        Assert.Equal("Can't find any " + typeof(TextAsset) + " has key icon_ghost", error.Text);
        Assert.True(AddressableUtility.IsAddressableKeyExists("icon_pig"));
        Assert.False(AddressableUtility.IsAddressableKeyExists("icon_ghost"));
    }
#pragma warning restore CS0618
}
