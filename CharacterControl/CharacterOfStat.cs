using Orvel.CharacterControl.Stat;

namespace Orvel.CharacterControl;

/// <summary>
/// A character with a stat record: each new record assigned to <see cref="Stat"/> is handed, in ability-list
/// order, to every ability that implements <see cref="IHandleStatDataChanged{T}"/>. Main thread only.
/// </summary>
public class Character<T> : Character where T : StatData, new()
{
    public Stat<T> Stat = new();

    protected override void Awake()
    {
        base.Awake();
        Stat.DataChanged.AddListener(OnStatDataChanged);
    }

    public virtual void OnStatDataChanged()
    {
        for (int i = 0; i < _abilityList.Count; i++)
            if (_abilityList[i] is IHandleStatDataChanged<T> handler) handler.OnStatChanged(Stat.Data);
    }
}
