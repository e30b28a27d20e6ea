using System.Collections;
using Engine;
using Engine.Logging;
using Orvel.CharacterControl;

/// <summary>
/// Something a bomb wrecks: <see cref="Destroy"/> raises <see cref="BeforeDie"/> at once and, <see cref="destroyTime"/>
/// seconds of game time later, deals the health on the same object its maximum health (no attacker). Every call
/// waits on its own, so two blasts deal it twice. Without a health the damage is skipped with a log line. The wait
/// is a routine of this component, so it ends with the object. Main thread.
/// </summary>
internal sealed class Destructible : Behaviour
{
    public GameObject? destroyedVersion;
    public float destroyTime = 3f;
    public GameObject? _destroyedVersion;
    public Signal BeforeDie = new();

    public void Destroy()
    {
        StartRoutine(DieLater());
        BeforeDie.Invoke();
    }

    private IEnumerator DieLater()
    {
        yield return new WaitSeconds(destroyTime);
        var health = GetComponent<Health>();
        if (!IsAlive(health))
        {
            EngineLog.Warning("Destructible " + GameObject.Name + " has no health to destroy");
            yield break;
        }
        health.TakeDamage(health.MaxHealth);
    }
}
