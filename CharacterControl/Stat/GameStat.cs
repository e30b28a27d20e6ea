using Engine;

namespace Orvel.CharacterControl.Stat;

/// <summary>
/// The game-wide stat item handler. <see cref="Instance"/> creates it on first use on a new object "GameStat"
/// that survives scene changes; a <see cref="GameStat"/> placed by hand is never the global one. Main thread only.
/// </summary>
public class GameStat : StatItemHandler
{
    private static GameStat? _instance;

    public static GameStat Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var go = new GameObject("GameStat");
            EngineObject.KeepAlive(go);
            _instance = go.AddComponent<GameStat>();
            return _instance;
        }
    }
}
