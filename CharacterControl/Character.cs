using Engine;
using Engine.Animation;
using Engine.Logging;
using Orvel.CharacterControl.Ability;
using Orvel.CharacterControl.AI;

namespace Orvel.CharacterControl;

/// <summary>
/// The root of a framework character: gathers the abilities of its holder objects, initialises them once in list
/// order, then its optional brain, and then drives every enabled, initialised ability in three passes each frame.
/// Main thread only.
/// </summary>
/// <remarks>Initialisation happens at creation when <see cref="_initializeOnAwake"/> is set, else when
/// <see cref="Initialize"/> is called; a second call writes "Character is already initialized" and changes nothing.
/// <see cref="Initialized"/> is raised once, with <see cref="IsInitialized"/> already true. Frames whose time
/// scale is 0 run no pass. The passes walk the list in place and allocate nothing.</remarks>
public class Character : Behaviour
{
    public bool _initializeOnAwake = true;
    /// <summary>The object carrying the visible model.</summary>
    public GameObject? GraphicsHolderGO;
    public AIBrain? _aiBrain;
    /// <summary>Every animator of the character; abilities set parameters on all of them at once.</summary>
    public List<Animator> AnimatorList = new();
    /// <summary>The holders whose abilities make up the character, in this order.</summary>
    public List<GameObject> _abilityHolderGOList = new();
    public Signal Initialized = new();

    protected List<CharacterAbility> _abilityList = new();

    public bool IsInitialized { get; protected set; }

    public AIBrain? Brain => _aiBrain;

    /// <summary>The gathered abilities, in gathering order; empty before initialisation.</summary>
    public IReadOnlyList<CharacterAbility> Abilities => _abilityList;

    protected override void Awake()
    {
        if (_initializeOnAwake) Initialize();
    }

    protected override void Update()
    {
        if (!IsInitialized || Time.TimeScale == 0f) return;
        PreProcessAbilities();
        ProcessAbilities();
        PostProcessAbilities();
    }

    public virtual void Initialize()
    {
        if (IsInitialized)
        {
            EngineLog.Error("Character is already initialized");
            return;
        }
        InitAbilityList();
        InitAbilities();
        InitAI();
        IsInitialized = true;
        Initialized.Invoke();
    }

    /// <summary>Hands the brain this character's object as its owner and initialises it; nothing without a brain.</summary>
    public virtual void InitAI()
    {
        if (_aiBrain == null) return;
        _aiBrain.Owner = GameObject;
        _aiBrain.Initialize();
    }

    /// <summary>Builds a new list: each holder's abilities in the order the holder carries them, holder by holder.</summary>
    public virtual void InitAbilityList()
    {
        _abilityList = new List<CharacterAbility>();
        for (int i = 0; i < _abilityHolderGOList.Count; i++)
        {
            var holder = _abilityHolderGOList[i];
            if (holder == null) continue;
            holder.GetComponents(_abilityList);
        }
    }

    public virtual void InitAbilities()
    {
        for (int i = 0; i < _abilityList.Count; i++) _abilityList[i].Initialize(this);
    }

    /// <summary>Appends an ability without initialising it or checking for duplicates.</summary>
    public void AddAbility(CharacterAbility ability) => _abilityList.Add(ability);

    /// <summary>The first ability of the list that is a <typeparamref name="T"/>; none before initialisation.
    /// A linear search, meant for initialisation time.</summary>
    public T? FindAbility<T>() where T : class
    {
        for (int i = 0; i < _abilityList.Count; i++)
            if (_abilityList[i] is T found) return found;
        return null;
    }

    public virtual void PreProcessAbilities()
    {
        if (!IsInitialized) return;
        for (int i = 0; i < _abilityList.Count; i++)
            if (Runs(_abilityList[i])) _abilityList[i].PreProcess();
    }

    public virtual void ProcessAbilities()
    {
        if (!IsInitialized) return;
        for (int i = 0; i < _abilityList.Count; i++)
            if (Runs(_abilityList[i])) _abilityList[i].Process();
    }

    public virtual void PostProcessAbilities()
    {
        if (!IsInitialized) return;
        for (int i = 0; i < _abilityList.Count; i++)
            if (Runs(_abilityList[i])) _abilityList[i].PostProcess();
    }

    private static bool Runs(CharacterAbility ability) => ability != null && ability.Enabled && ability.Initialized;
}
