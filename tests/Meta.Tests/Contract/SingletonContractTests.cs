/*
 * Checks which object the two singleton bases hand out: one made on demand, one loaded from a
 * registered address, or a newer one that takes over with an error. Each test creates a TestHost
 * first and disposes it at the end, and errors are read back from that host's log.
 */
using Engine;
using Engine.Assets;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.Contract;

public sealed class ContractScreen : SceneSingleton<ContractScreen>;

public sealed class ContractTuning : AssetSingleton<ContractTuning>
{
    public int speed = 1;
}

/// <summary>The singleton bases as the game's managers and data assets use them.</summary>
public sealed class SingletonContractTests
{
    private static List<string> Errors(TestHost host) => host.Log.Entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Text).ToList();

    [Fact]
    public void A_scene_singleton_is_made_on_demand_a_newer_one_takes_over_with_an_error_and_after_destruction_none_is_made()
    {
        using var host = new TestHost();
        var made = ContractScreen.Instance!;
        Assert.Equal(nameof(ContractScreen), made.Name);

        // The takeover leaves the first component alive, which the search at the end of the test
        // relies on.
        var second = new GameObject("Placed").AddComponent<ContractScreen>();
        Assert.Equal(new[] { "More than one instance of ContractScreen exists with names ContractScreen and Placed." }, Errors(host));
        Assert.Same(second, ContractScreen.Instance);

        EngineObject.Destroy(second.GameObject);
        host.Frames(1);
        // Instance stays null although the first component still lives: it neither falls back to
        // that one nor makes another.
        Assert.Null(ContractScreen.Instance);
        var live = new List<ContractScreen>();
        EngineObject.FindObjectsByType(live);
        Assert.Equal(new[] { made }, live);
    }

    [Fact]
    public void An_asset_singleton_loads_under_its_type_name_and_a_newer_instance_takes_over_with_an_error()
    {
        using var host = new TestHost();
        // The stored speed of 9 differs from the field's initial 1, so reading 9 proves that this
        // factory supplied the instance.
        AssetStore.RegisterDataAsset(nameof(ContractTuning), () => new ContractTuning { speed = 9, Name = "Stored" });
        Assert.Equal(9, ContractTuning.Instance.speed);

        var newer = DataAsset.CreateInstance<ContractTuning>();
        newer.Name = "Newer";
        Assert.Same(newer, ContractTuning.Instance);
        // The match stops before the second name because the newer asset gets its name only after
        // CreateInstance has returned.
        Assert.Single(Errors(host), e => e.StartsWith("Multiple instances of singleton ContractTuning detected with names Stored and "));
    }

    [Fact]
    public void An_asset_singleton_without_an_address_is_a_blank_instance()
    {
        using var host = new TestHost();
        Assert.Equal(1, ContractTuning.Instance.speed);
        Assert.Same(ContractTuning.Instance, ContractTuning.Instance);
    }
}
