using Engine;

namespace Orvel.CharacterControl.Stat;

/// <summary>
/// A component that recomputes its own values whenever the game-wide stat items change: it listens while
/// enabled and, with <see cref="updateStatsOnEnable"/>, recomputes once on each enable. Main thread only.
/// </summary>
public abstract class GameStatHandler : Behaviour
{
    public bool updateStatsOnEnable = true;

    public abstract void UpdateStats();

    protected override void OnEnable()
    {
        GameStat.Instance.StatChanged += UpdateStats;
        if (updateStatsOnEnable) UpdateStats();
    }

    protected override void OnDisable() => GameStat.Instance.StatChanged -= UpdateStats;
}
