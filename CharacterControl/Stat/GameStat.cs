using Engine;

namespace Orvel.CharacterControl.Stat;

/// <summary>
/// The game-wide stat item handler. <see cref="Instance"/> creates it on first use on a new object "GameStat"
/// that survives scene changes; a <see cref="GameStat"/> placed by hand is never the global one. Main thread only.
/// </summary>
public class GameStat : StatItemHandler
{
    public static GameStat Instance
    {
        get
        {
            var slot = ContextSlot<GameStat>.Current;
            if (slot.Value != null) return slot.Value;
            var go = new GameObject("GameStat");
            EngineObject.KeepAlive(go);
            slot.Value = go.AddComponent<GameStat>();
            return slot.Value;
        }
    }
}
