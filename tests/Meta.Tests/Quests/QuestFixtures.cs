/*
 * Gives the quest tests a record and a manager that need no service or data files, plus short
 * builders for them. A record resolves its definition by searching its Catalogue for questId, so
 * the catalogue must be set before Init.
 */
using Orvel.Meta.QuestServices;
using Orvel.Meta.QuestSystem;

namespace Meta.Tests.Quests;

/// <summary>A record that finds its definition by id in the catalogue it was handed.</summary>
public sealed class CatalogueProgress : QuestProgress<Quest>
{
    public Quest[] Catalogue = Array.Empty<Quest>();

    public override Quest? GetQuestFromSource() => Array.Find(Catalogue, q => q.id == questId);
}

/// <summary>A manager whose generated records look their definitions up in its own quest list.</summary>
public sealed class CatalogueManager : QuestManager<Quest, CatalogueProgress>
{
    public override void GenerateProgresses()
    {
        // The base call creates the records, so it must run before the loop hands them the quest
        // list.
        base.GenerateProgresses();
        foreach (var record in progresses!) record.Catalogue = target!;
    }
}

internal static class Q
{
    public static Quest Make(string id, Dictionary<string, float>? complete, Dictionary<string, float>? unlock = null,
        string? name = null, params QuestReward[] rewards)
        => new(id, "daily", name ?? id, "", rewards, complete, unlock, 0, 0, false, null);

    public static Dictionary<string, float> Map(params (string key, float value)[] entries)
    {
        var map = new Dictionary<string, float>();
        // The indexer lets a repeated key overwrite the earlier value.
        foreach (var (key, value) in entries) map[key] = value;
        return map;
    }

    public static CatalogueProgress Bound(Quest quest, Dictionary<string, float>? stored = null)
    {
        // Without stored values, Init fills the progress map from the quest's conditions.
        var record = new CatalogueProgress { questId = quest.id, Catalogue = new[] { quest }, progress = stored };
        record.Init();
        return record;
    }
}
