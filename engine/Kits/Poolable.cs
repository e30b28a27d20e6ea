using System.Collections;

namespace Engine.Kits;

/// <summary>
/// A pooled object that hands itself back: <see cref="Lifetime"/> scaled seconds after each enable it
/// deactivates its object. The wait is a routine, so an earlier deactivation cancels it and the next
/// enable starts a fresh one. A lifetime of 0 or less keeps the object until someone else deactivates it.
/// </summary>
public class Poolable : Behaviour
{
    public float Lifetime = 2f;

    protected override void OnEnable()
    {
        if (Lifetime > 0f) StartRoutine(Expire());
    }

    private IEnumerator Expire()
    {
        yield return new WaitSeconds(Lifetime);
        Release();
    }

    /// <summary>Returns the object to its pool now.</summary>
    public void Release() => GameObject.SetActive(false);
}
