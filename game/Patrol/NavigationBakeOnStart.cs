using Engine;
using Engine.Navigation;
using Tallfen.Scripts.Utilities;

namespace Tallfen.Scripts.Patrol;

/// <summary>
/// Bakes the level's walking grid from its ground and obstacle layers on its first frame, replacing the grid of an
/// earlier level; patrolling guards need one, the rest of the game does not. Main thread only; the bake is
/// one-off work at level start.
/// </summary>
public class NavigationBakeOnStart : Behaviour
{
    public float CellSize = 0.5f;
    public float AgentRadius = 0.4f;

    protected override void Start()
    {
        NavigationWorld.Bake(new NavBakeSettings
        {
            CellSize = CellSize,
            AgentRadius = AgentRadius,
            WalkableMask = 1 << GameLayers.Ground,
            ObstacleMask = 1 << GameLayers.Obstacle,
        });
    }
}
