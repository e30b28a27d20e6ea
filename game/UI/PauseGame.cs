using Engine;

namespace Tallfen.Scripts.UI;

/// <summary>Pauses and resumes play through the global time scale (the shared pause). Main thread.</summary>
internal sealed class PauseGame : Behaviour
{
    public float _pauseTimeScale;
    public float _resumeTimeScale = 1f;

    public void Pause() => Time.TimeScale = _pauseTimeScale;

    public void Resume() => Time.TimeScale = _resumeTimeScale;
}
