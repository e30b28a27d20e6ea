/*
 * Sends a fixed message to the engine log on each perform, so a Frequency of 0 writes it every
 * brain frame.
 */
using Engine.Logging;

namespace Orvel.CharacterControl.AI;

/// <summary>Writes its message to the log at its level.</summary>
public class AIActionLog : AIAction
{
    public string message = "";
    public LogType logType = LogType.Log;

    protected override void DoPerform()
    {
        switch (logType)
        {
            case LogType.Error: EngineLog.Error(message); break;
            case LogType.Warning: EngineLog.Warning(message); break;
            // LogType.Log and undefined values are written as info.
            default: EngineLog.Info(message); break;
        }
    }
}
