using Engine;

namespace Orvel.CharacterControl.Pooling;

/// <summary>
/// The per-component front of the scene pool for one template: <see cref="Initialize"/> tops the shared list up
/// to <see cref="poolSize"/> deactivated copies (once), <see cref="GetObject"/> hands out a free copy without
/// placing or activating it. Main thread only.
/// </summary>
public class SceneObjectPooler : Behaviour
{
    public GameObject? objectTemplate;
    public int poolSize;
    public bool initializeOnAwake = true;
    public bool expandable = true;

    public bool IsInitialized { get; protected set; }

    protected override void Awake()
    {
        if (initializeOnAwake) Initialize();
    }

    public virtual void Initialize()
    {
        if (IsInitialized) return;
        if (objectTemplate != null)
        {
            var pool = SceneObjectPool.Instance;
            while (pool.GetPoolLength(objectTemplate) < poolSize) pool.InstantiateToPool(objectTemplate).SetActive(false);
        }
        IsInitialized = true;
    }

    public virtual GameObject? GetObject() =>
        objectTemplate == null ? null : SceneObjectPool.Instance.GetObject(objectTemplate, expandable);
}
