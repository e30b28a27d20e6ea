using Engine;
using Engine.Kits;

/// <summary>A spot where a reward point may appear: <see cref="SpawnReward"/> places a copy of the template here one
/// time in twenty (a roll of the engine's shared random source of at most <see cref="Chance"/>). Main thread.</summary>
internal sealed class RewardController : Behaviour
{
    public const float Chance = 0.05f;

    public GameObject? rewardTemplate;

    /// <summary>The reward point placed by the last spawn, or none.</summary>
    public GameObject? Spawned { get; private set; }

    public void SpawnReward()
    {
        if (GameRandom.Value > Chance || rewardTemplate == null) return;
        Spawned = Instantiate(rewardTemplate, Transform.Position, rewardTemplate.Transform.Rotation, Transform.Parent);
        Spawned.SetActive(true);
    }
}
