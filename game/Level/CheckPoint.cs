using Engine;

namespace Tallfen.Scripts.Level;

/// <summary>A spawn marker: its position and rotation are the hero's spawn pose.</summary>
internal sealed class CheckPoint : Behaviour
{
    /// <summary>Places <paramref name="player"/> at this marker's pose.</summary>
    public void SpawnPlayer(GameObject? player)
    {
        if (!IsAlive(player)) return;
        player!.Transform.Position = Transform.Position;
        player.Transform.Rotation = Transform.Rotation;
    }
}
