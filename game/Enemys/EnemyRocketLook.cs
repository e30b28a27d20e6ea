using Engine;

namespace Pellmoor.Enemys;

/// <summary>The look of a pooled enemy rocket: its model is hidden when the rocket explodes (so only the explosion
/// shows while the spent rocket waits) and shown again each time the pool hands the rocket out. Main thread.</summary>
internal sealed class EnemyRocketLook : Behaviour
{
    public GameObject? model;

    protected override void OnEnable()
    {
        if (IsAlive(model)) model.SetActive(true);
    }

    /// <summary>The target of the rocket's <c>Exploded</c> event.</summary>
    public void HideModel()
    {
        if (IsAlive(model)) model.SetActive(false);
    }
}
