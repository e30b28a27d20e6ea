using Orvel.Meta.Core;

namespace Orvel.Meta.QuestSystem;

/// <summary>
/// A quest manager that is also a framework service: its quests come from a game-data part and its progress
/// records from a user-data part. <see cref="BindAndStart"/> binds both, initialises every record and answers
/// once through <see cref="Initialized"/> or <see cref="InitializedFailed"/>; a derived service decides in
/// its feature symbol whether <see cref="Initialize"/> may do so. Main thread.
/// </summary>
/// <remarks>After a start the progress part holds the very list the service works on, so saving the part
/// stores what the service changed.</remarks>
public abstract class QuestManagerService<TQuest, TQuestProgress> : QuestManager<TQuest, TQuestProgress>, IMetaService
    where TQuest : BaseQuest
    where TQuestProgress : QuestProgress<TQuest>, new()
{
    public virtual bool IsInitialized { get; set; }

    public virtual Action? Initialized { get; set; }

    public virtual Action? InitializedFailed { get; set; }

    /// <summary>Starts through <see cref="BindAndStart"/> when the build set the service's feature symbol;
    /// otherwise logs that it is missing and never answers. A second call only warns.</summary>
    public virtual void Initialize()
    {
        if (IsInitialized)
        {
            Logger.Warning(Flag + " already initialized", Flag);
            return;
        }
        if (FeatureSymbolSet) BindAndStart();
        else Logger.Error(MissingSymbolError, Flag);
    }

    /// <summary>Whether the build set the service's feature symbol.</summary>
    protected abstract bool FeatureSymbolSet { get; }

    /// <summary>The error line of a start without the feature symbol.</summary>
    protected abstract string MissingSymbolError { get; }

    /// <summary>The compile-time symbol the service needs; nothing reads it.</summary>
    public virtual string ScriptingSymbol => "";

    /// <summary>The tag of this service's log lines.</summary>
    protected abstract string Flag { get; }

    /// <summary>The part holding the quest definitions.</summary>
    protected abstract MetaDataAccessor<TQuest[]>? Definitions { get; }

    /// <summary>The part holding the player's progress records.</summary>
    protected abstract MetaDataAccessor<List<TQuestProgress>>? Progress { get; }

    /// <summary>The bound quest whose id is <paramref name="id"/> (ordinal), else none.</summary>
    public TQuest? FindQuest(string? id)
    {
        if (target == null || id == null) return null;
        foreach (var quest in target)
            if (quest != null && string.Equals(quest.id, id, StringComparison.Ordinal)) return quest;
        return null;
    }

    /// <summary>
    /// Takes the loaded definitions and progress list, initialises the records (a missing or mismatched list is
    /// replaced by fresh records) and answers: <see cref="Initialized"/> after success, or an error line and
    /// <see cref="InitializedFailed"/> when the quest model refuses the data.
    /// </summary>
    public virtual void BindAndStart()
    {
        target = Definitions?.Data;
        progresses = Progress?.Data;
        try
        {
            Init();
        }
        catch (InvalidOperationException e)
        {
            Logger.Error(GetType().Name + " failed to start: " + e.Message, Flag);
            InitializedFailed?.Invoke();
            return;
        }
        HandOverProgress();
        IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>Puts the service's list into the progress part and saves it.</summary>
    protected void SaveProgress()
    {
        HandOverProgress();
        _ = Progress?.Save();
    }

    private void HandOverProgress()
    {
        if (Progress is { } part) part.Data = progresses;
    }
}
