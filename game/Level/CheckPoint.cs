using Engine;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.Level;

/// <summary>A spawn marker: its position and rotation are the hero's spawn pose.</summary>
internal class CheckPoint : Behaviour
{
    /// <summary>Respawns <paramref name="player"/> at this marker through its body, so its collider is back on
    /// and physics starts from the marker's pose.</summary>
    public virtual void SpawnPlayer(PlayerManager? player)
    {
        if (IsAlive(player)) player.RespawnAt(Transform);
    }
}
