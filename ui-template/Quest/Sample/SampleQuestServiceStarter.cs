/*
 * Supplies the quest service and its two data parts to the base host, which does the loading,
 * binding and starting. Each is the existing instance, and a new one is constructed only when
 * there is none.
 */
using Orvel.Meta.Core;
using Orvel.Meta.QuestServices;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>Starts <see cref="QuestService"/> for the sample quest scene (see <see cref="SampleQuestServiceHost{TQuest,TProgress}"/>).</summary>
public class SampleQuestServiceStarter : SampleQuestServiceHost<Quest, QuestServiceProgress>
{
    protected override Orvel.Meta.QuestSystem.QuestManagerService<Quest, QuestServiceProgress> GetOrCreateService()
        => QuestService.Instance ?? new QuestService();

    protected override MetaDataAccessor<Quest[]> GetOrCreateDefinitions() => QuestDataAccessor.Instance ?? new QuestDataAccessor();

    protected override MetaDataAccessor<List<QuestServiceProgress>> GetOrCreateProgress()
        => QuestProgressAccessor.Instance ?? new QuestProgressAccessor();

    /// <summary>
    /// Taken from the class itself, so a rename carries the default-text key along.
    /// </summary>
    protected override string DefinitionsPartName => nameof(QuestDataAccessor);
}
