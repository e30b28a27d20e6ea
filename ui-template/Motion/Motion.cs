using Engine;
using Engine.Assets;

namespace Orvel.UITemplate.Motion;

/// <summary>
/// A designer-made animation of one target object, written as a subclass: <see cref="Init"/> prepares for a new
/// target, <see cref="DoPlay"/> starts the animation and calls <see cref="Complete"/> when it ends. A copy made
/// with <see cref="EngineObject.Instantiate{T}(T)"/> has its own events and no target yet. Main thread.
/// </summary>
public abstract class Motion : DataAsset
{
    private GameObject? _target;
    public Signal Started = new();
    public Signal Completed = new();

    public GameObject? Target
    {
        get => _target;
        set => _target = value;
    }

    public void Play(GameObject? target)
    {
        if (target != null && !ReferenceEquals(target, _target))
        {
            _target = target;
            Init();
        }
        Started.Invoke();
        DoPlay();
    }

    public abstract void Init();

    public abstract void DoPlay();

    public virtual void Complete() => Completed.Invoke();

    protected override void OnCloned()
    {
        Started = new Signal();
        Completed = new Signal();
        _target = null;
    }
}
