using Orvel.Meta.Core;

namespace Orvel.Meta.LoadOut;

/// <summary>
/// The user-data part "LoadOut.txt": the list of load-out slots. Binding makes that very list the user data's
/// <see cref="MetaUserData.loadOutData"/>, which the load-out service then works on, so <see cref="Save"/>
/// writes whatever the service and the game changed. The first accessor constructed on a host is the instance.
/// </summary>
public class LoadOutDataAccessor : MetaUserDataPartAccessor<List<LoadOutSlot>>
{

    public LoadOutDataAccessor() => RegisteredInstance.Claim(this);

    /// <summary>The registered accessor, else the settings asset's part of this class (then kept).</summary>
    public static LoadOutDataAccessor? Instance
    {
        get => RegisteredInstance.Get(static c => c.GetAccessor<LoadOutDataAccessor>());
        set => RegisteredInstance.Set(value);
    }

    public override string? FileName => DataLoadingConstant.LOAD_OUT_FILE_NAME;

    public override void BindData()
    {
        var root = MetaUserData.Instance;
        var data = Data;
        if (root != null && !ReferenceEquals(root.loadOutData, data)) root.loadOutData = data;
    }

    public override Task Save() => SaveToLocal();
}
