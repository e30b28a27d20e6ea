using Engine.Logging;
using Meta.Tests.DataAccess;
using Orvel.Meta.QuestServices;

namespace Meta.Tests.QuestServiceTests;

/// <summary>
/// A host whose settings list the two quest parts, with the quest definitions as their default text, the
/// service and both parts constructed first (so they are the instances), and helpers to load and start.
/// </summary>
public sealed class QuestWorld : IDisposable
{
    public const string Definitions = "["
        + "{\"id\":\"d1\",\"type\":\"daily\",\"name\":\"Daily kills\",\"completeConditions\":{\"kills\":3},\"rewards\":[{\"key\":\"coins\",\"quantity\":50}]},"
        + "{\"id\":\"d2\",\"type\":\"daily\",\"name\":\"Daily wins\",\"completeConditions\":{\"wins\":1},\"repeatable\":true},"
        + "{\"id\":\"w1\",\"type\":\"weekly\",\"name\":\"Weekly kills\",\"completeConditions\":{\"kills\":10},\"unlockConditions\":{\"level\":2}},"
        + "{\"id\":\"t1\",\"type\":\"event\",\"name\":\"Timed\",\"completeConditions\":{\"kills\":1},\"startTime\":100,\"duration\":50}"
        + "]";

    public readonly DataFolder F;
    public readonly QuestDataAccessor Quests;
    public readonly QuestProgressAccessor Progress;
    public readonly QuestService Service;
    public readonly List<string> Answers = new();

    public QuestWorld(string? storedProgress = null, Action<Orvel.Meta.Core.OrvelMetaConfig>? configure = null)
    {
        F = new DataFolder(c =>
        {
            c.defaultGameDataParts["QuestDataAccessor"] = DataFolder.Text(Definitions);
            configure?.Invoke(c);
        });
        Quests = new QuestDataAccessor();
        Progress = new QuestProgressAccessor();
        Service = new QuestService();
        F.Config.gameDataPartAccessors.Add(Quests);
        F.Config.userDataPartAccessors.Add(Progress);
        Service.Initialized += () => Answers.Add("ok");
        Service.InitializedFailed += () => Answers.Add("failed");
        if (storedProgress != null) File.WriteAllText(F.PathOf("QuestProgress.txt"), storedProgress);
    }

    /// <summary>Loads both parts (each must report success) and starts the service as the feature symbol would.</summary>
    public QuestWorld Started()
    {
        Assert.Equal((false, (string?)null), Load(Quests));
        Assert.Equal((false, (string?)null), Load(Progress));
        Service.BindAndStart();
        return this;
    }

    public (bool error, string? message) Load(Orvel.Meta.Core.IMetaDataAccessor part)
    {
        var probe = new Probe();
        F.Load(part, probe);
        return Assert.Single(probe.Reports);
    }

    /// <summary>The bytes of each of the two quest files, after the writes under way.</summary>
    public Dictionary<string, byte[]> StoredFiles()
    {
        F.Settle();
        var files = new Dictionary<string, byte[]>();
        foreach (var name in new[] { "QuestData.txt", "QuestProgress.txt" }) files[name] = File.ReadAllBytes(F.PathOf(name));
        return files;
    }

    public void Lay(Dictionary<string, byte[]> files)
    {
        foreach (var (name, bytes) in files) File.WriteAllBytes(F.PathOf(name), bytes);
    }

    public string StoredProgress()
    {
        F.Settle();
        return File.ReadAllText(F.PathOf("QuestProgress.txt"));
    }

    public List<string> Lines(LogKind kind) => F.H.Lines(kind);

    public void Dispose() => F.Dispose();
}
