using Engine;

namespace Orvel.CharacterControl;

/// <summary>Deactivates its object in the first frame it is found outside the level's box (a pooled shot goes
/// back to its pool). Without a <see cref="Orvel.CharacterControl.LevelBounds"/> in the scene nothing happens,
/// and the look-up is tried again every frame. Main thread only.</summary>
public class DisableOnOutOfLevelBounds : Behaviour
{
    public LevelBounds? _levelBounds;

    /// <summary>The watched box; looked up in the scene whenever none is held.</summary>
    public LevelBounds? LevelBounds
    {
        get
        {
            if (_levelBounds == null) _levelBounds = FindFirstObjectByType<LevelBounds>();
            return _levelBounds;
        }
    }

    protected override void Update()
    {
        var bounds = LevelBounds;
        if (bounds != null && !bounds.Bounds.Contains(Transform.Position)) GameObject.SetActive(false);
    }

    // Looked up again when next enabled: a switched-off object (a pooled shot, a fallen enemy) would otherwise keep
    // a finished level's box, and with it that level, alive.
    protected override void OnDisable() => _levelBounds = null;
}
