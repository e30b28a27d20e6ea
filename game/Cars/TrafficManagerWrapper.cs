using Engine;
using Engine.Kits;
using Tallfen.Scripts.Level;

/// <summary>Clears the road traffic when its level is destroyed: every car leaves and the simulation's object
/// goes. It hears the destruction of <see cref="levelController"/>'s level from its creation on. Main thread.</summary>
internal sealed class TrafficManagerWrapper : Behaviour
{
    public LevelController? levelController;

    protected override void Awake()
    {
        if (!IsAlive(levelController)) return;
        levelController.LevelDestroyed -= OnDestroyLevel;
        levelController.LevelDestroyed += OnDestroyLevel;
    }

    protected override void OnDestroy()
    {
        if (IsAlive(levelController)) levelController.LevelDestroyed -= OnDestroyLevel;
    }

    /// <summary>Target of the level's destruction event.</summary>
    public void OnDestroyLevel()
    {
        var traffic = RoadTraffic.Instance;
        if (traffic is null) return;
        traffic.RemoveAllVehicles();
        Destroy(traffic.GameObject);
    }
}
