using Engine;
using Pellmoor.AI;

namespace Tallfen.Scripts.Enemys;

/// <summary>
/// Watches a group of enemies and raises <see cref="AllEnemiesDied"/> once, when every enemy of
/// <see cref="listEnemy"/> has died. Deaths are counted per enemy, so an enemy whose death is reported twice counts
/// once; an empty group never raises. The death hooks are made at creation and dropped at destruction. Main thread.
/// </summary>
internal sealed class EnemyGroupManager : Behaviour
{
    public List<AICharacterController> listEnemy = new();
    public int _countDeadEnemy;
    public Signal AllEnemiesDied = new();

    private readonly HashSet<AICharacterController> dead = new();

    protected override void Awake()
    {
        foreach (var enemy in listEnemy)
        {
            if (!IsAlive(enemy)) continue;
            var e = enemy;
            e.Died.AddListener(this, () => OnOneEnemyDie(e));
        }
    }

    /// <summary>Counts the death of a listed <paramref name="enemy"/> unless it was counted already.</summary>
    public void OnOneEnemyDie(AICharacterController enemy)
    {
        if (!listEnemy.Contains(enemy) || !dead.Add(enemy)) return;
        _countDeadEnemy++;
        if (_countDeadEnemy == listEnemy.Count) AllEnemiesDied.Invoke();
    }
}
