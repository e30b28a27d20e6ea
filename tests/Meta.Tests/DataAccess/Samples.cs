/*
 * Supplies the data-access tests with a small record, its MessagePack formatter and accessors that
 * note what happens to them. SampleSet, SamplePart and SampleUserPart derive from different
 * accessor bases; each adds the bound name to its own Probe and saves locally. A test can hand the
 * same Probe to the load, so that binds and reports are found in one object. SampleSet also lets a
 * test supply the default, the remote load and a hook on decoding.
 */
using Engine.Assets;
using MessagePack;
using MessagePack.Formatters;
using Orvel.Meta.Core;

namespace Meta.Tests.DataAccess;

/// <summary>A small record stored as a map of its member names, in whatever resolver chain is current.</summary>
[MessagePackFormatter(typeof(SampleFormatter))]
public sealed class Sample
{
    public string? name;
    public int coins;
    public Sample? next;

    /// <summary>
    /// The coins follow from the name, so "default" gives 7 and a test can predict both members.
    /// </summary>
    public static Sample Named(string name) => new() { name = name, coins = name.Length };
}

public sealed class SampleFormatter : IMessagePackFormatter<Sample?>
{
    public void Serialize(ref MessagePackWriter writer, Sample? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        // The header promises two pairs, so exactly two keys with their values must follow; any
        // other number would make a reader misread what comes next.
        writer.WriteMapHeader(2);
        writer.Write("name");
        writer.Write(value.name);
        writer.Write("coins");
        writer.Write(value.coins);
    }

    public Sample? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        var sample = new Sample();
        int count = reader.ReadMapHeader();
        for (int i = 0; i < count; i++)
        {
            // Keys may come in any order. The value of an unknown key is skipped so that reading
            // goes on at the next key, and a key that is absent leaves its member null or 0.
            switch (reader.ReadString())
            {
                case "name": sample.name = reader.ReadString(); break;
                case "coins": sample.coins = reader.ReadInt32(); break;
                default: reader.Skip(); break;
            }
        }
        return sample;
    }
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

    /// <summary>Runs where the reading worker stores its decoded value, just before it hands over to the main thread.</summary>
    public Action? Decoded;

    public override Sample? LocalData
    {
        get => base.LocalData;
        set
        {
            // Stored before the hook runs, so the hook already sees the new value in LocalData.
            base.LocalData = value;
            Decoded?.Invoke();
        }
    }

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
        // Counted before the base call, so an upload that fails there is counted too.
        Uploads++;
        return base.UploadData();
    }
}
