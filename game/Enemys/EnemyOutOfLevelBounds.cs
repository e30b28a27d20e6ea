using Orvel.CharacterControl;

namespace Tallfen.Scripts.Enemys;

/// <summary>
/// An enemy that leaves the level's box dies there before it switches off, so a group or a count waiting on its
/// death is not left waiting on a body that falls for ever. Without a <see cref="Health"/> it only switches off.
/// </summary>
internal sealed class EnemyOutOfLevelBounds : DisableOnOutOfLevelBounds
{
    public Health? health;

    protected override void Update()
    {
        var bounds = LevelBounds;
        if (bounds != null && health != null && !health.IsDied && !bounds.Bounds.Contains(Transform.Position))
            health.SetCurrentHealth(0f);
        base.Update();
    }
}
