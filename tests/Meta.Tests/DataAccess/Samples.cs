using Engine.Assets;
using MessagePack;
using Orvel.Meta.Core;

namespace Meta.Tests.DataAccess;

[MessagePackObject(keyAsPropertyName: true)]
public sealed class Sample
{
    public string? name;
    public int coins;
    [IgnoreMember] public Sample? next;

    public static Sample Named(string name) => new() { name = name, coins = name.Length };
}

/// <summary>What a test accessor saw: its binds and its reports.</summary>
public sealed class Probe
{
    public readonly List<string?> Bound = new();
    public readonly List<(bool error, string? message)> Reports = new();
}

public sealed class SampleSet : MetaDataAccessor<Sample>
{
    public readonly Probe Probe = new();
    public TextAsset? Default;
    public Func<SampleSet, Task>? Remote;

    public override TextAsset? DefaultData => Default;
    public override string FileName => "Sample.txt";
    public override void BindData() => Probe.Bound.Add(Data?.name);
    public override Task Save() => SaveToLocal();
    public override Task LoadFromRemote(string? url) => Remote != null ? Remote(this) : base.LoadFromRemote(url);
}

public sealed class SamplePart : MetaGameDataPartAccessor<Sample>
{
    public readonly Probe Probe = new();
    public override string FileName => "SamplePart.txt";
    public override void BindData() => Probe.Bound.Add(Data?.name);
    public override Task Save() => SaveToLocal();
}

public sealed class SampleUserPart : MetaUserDataPartAccessor<Sample>
{
    public readonly Probe Probe = new();
    public int Uploads;
    public override string FileName => "SampleUser.txt";
    public override void BindData() => Probe.Bound.Add(Data?.name);
    public override Task Save() => SaveToLocal();
    public override Task UploadData()
    {
        Uploads++;
        return base.UploadData();
    }
}
