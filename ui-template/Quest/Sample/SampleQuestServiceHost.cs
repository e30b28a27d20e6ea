using Engine;
using Engine.Assets;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.QuestSystem;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>
/// Starts, for a sample scene, a quest manager service that the framework settings leave switched off: it takes
/// the service and its two data parts from the settings, or makes them when the settings list none; registers
/// the sample's definitions as the definitions part's default text when the settings have none; loads both parts
/// from the data folder; then binds and starts the service and raises <see cref="Started"/>. A service already
/// started (an earlier visit of the scene) raises <see cref="Started"/> at once. Main thread.
/// </summary>
/// <remarks>A part that fails to load, or definitions the quest model refuses, leave the service stopped and
/// <see cref="Started"/> unraised (the failure is logged). Reports that arrive after the host was destroyed
/// still start the service, which is process-wide, but raise nothing.</remarks>
public abstract class SampleQuestServiceHost<TQuest, TProgress> : Behaviour
    where TQuest : BaseQuest
    where TProgress : QuestProgress<TQuest>, new()
{
    /// <summary>The sample's quest definitions (a JSON array) used when the data folder has none.</summary>
    public TextAsset? definitionText;
    public bool startOnStart = true;
    public Signal Started = new();

    private int pendingLoads;
    private bool loadFailed;

    protected abstract QuestManagerService<TQuest, TProgress> GetOrCreateService();

    protected abstract MetaDataAccessor<TQuest[]> GetOrCreateDefinitions();

    protected abstract MetaDataAccessor<List<TProgress>> GetOrCreateProgress();

    /// <summary>The class name under which the definitions part finds its default text.</summary>
    protected abstract string DefinitionsPartName { get; }

    protected override void Start()
    {
        if (startOnStart) StartService();
    }

    /// <summary>Loads the parts and starts the service; a second call while loading does nothing.</summary>
    public void StartService()
    {
        if (pendingLoads > 0) return;
        var config = OrvelMetaConfig.Instance;
        if (config == null)
        {
            EngineLog.Error("OrvelMetaConfig is not found");
            return;
        }
        var service = GetOrCreateService();
        if (service.IsInitialized)
        {
            Started.Invoke();
            return;
        }
        if (definitionText != null) config.defaultGameDataParts.TryAdd(DefinitionsPartName, definitionText);
        var parts = new IMetaDataAccessor[] { GetOrCreateDefinitions(), GetOrCreateProgress() };
        pendingLoads = parts.Length;
        loadFailed = false;
        foreach (var part in parts)
        {
            Action<bool, string?>? report = null;
            report = (error, _) =>
            {
                part.Loaded -= report;
                OnPartLoaded(service, error);
            };
            part.Loaded += report;
            _ = part.Load();
        }
    }

    private void OnPartLoaded(QuestManagerService<TQuest, TProgress> service, bool error)
    {
        loadFailed |= error;
        if (--pendingLoads > 0 || loadFailed) return;
        service.BindAndStart();
        if (service.IsInitialized && IsAlive(this)) Started.Invoke();
    }
}
