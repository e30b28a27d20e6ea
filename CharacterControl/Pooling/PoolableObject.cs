using Engine;

namespace Orvel.CharacterControl.Pooling;

/// <summary>Optional base of pooled objects that want to hear when the pool creates them and hands them out.</summary>
public class PoolableObject : Behaviour
{
    public Signal Created = new();
    public Signal Retrieved = new();

    public virtual void OnCreate() => Created.Invoke();

    public void OnRetrieve() => Retrieved.Invoke();
}
