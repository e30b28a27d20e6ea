using Orvel.CharacterControl.Ability;

namespace Orvel.CharacterControl.Stat;

/// <summary>An ability that recomputes what it derives from the game-wide stat items on each change while it
/// is enabled (no call on enable). Main thread only.</summary>
public abstract class CharacterHandleGameStat : CharacterAbility
{
    public abstract void UpdateStats();

    protected override void OnEnable() => GameStat.Instance.StatChanged += UpdateStats;

    protected override void OnDisable() => GameStat.Instance.StatChanged -= UpdateStats;
}
