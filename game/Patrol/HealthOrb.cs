using Engine;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Drop;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Patrol;

/// <summary>
/// A dropped health orb: once the hero comes within <see cref="MagnetRange"/> it hides its own model and flies
/// to the hero (its pick-up motion), then heals the hero by <see cref="Heal"/>. It looks the hero up through the
/// layer registry, a small linear walk, at most every <see cref="SearchInterval"/> seconds. Main thread only.
/// </summary>
public class HealthOrb : DroppableItem
{
    public float MagnetRange = 6f;
    public float Heal = 10f;
    public float SearchInterval = 0.1f;
    public GameObject? model;
    private GameObject? _picker;
    private float _nextSearch;

    protected override void OnEnable()
    {
        base.OnEnable();
        _picker = null;
        _nextSearch = 0f;
        if (model != null) model.SetActive(true);
    }

    protected override void Update()
    {
        if (IsPickingUp || Time.GameTime < _nextSearch) return;
        _nextSearch = Time.GameTime + SearchInterval;
        var hero = LayeredObjectHolder.FindFirstObject(GameLayers.Player, false);
        if (hero == null || System.Numerics.Vector3.Distance(hero.Transform.Position, Transform.Position) > MagnetRange) return;
        _picker = hero;
        if (model != null) model.SetActive(false);
        PickUp(hero);
    }

    public override void OnPickedUp()
    {
        var health = _picker != null ? _picker.GetComponent<Health>() : null;
        if (health != null && !health.IsDied) health.Heal(Heal);
    }
}
