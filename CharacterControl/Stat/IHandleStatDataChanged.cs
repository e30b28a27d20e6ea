namespace Orvel.CharacterControl.Stat;

/// <summary>An ability that wants its character's new stat record each time one is assigned.</summary>
public interface IHandleStatDataChanged<in T> where T : StatData
{
    void OnStatChanged(T statData);
}
