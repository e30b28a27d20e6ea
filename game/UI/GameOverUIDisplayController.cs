using System.Collections;
using Brackwood.Events;
using Engine;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The step from a finished level to its win or lose screen: closes every screen at once, waits
/// <see cref="waitTime"/> seconds of real time and raises <see cref="GameWon"/> or <see cref="GameLost"/>. A second
/// request while the wait runs is dropped, so one screen opens and the end is reported once. Main thread.
/// </summary>
internal class GameOverUIDisplayController : Behaviour
{
    public float waitTime;
    public Signal GameLost = new();
    public Signal GameWon = new();
    private bool _waiting;

    public bool IsWaiting => _waiting;

    public void OnGameLost() => Begin(GameLost);

    public void OnGameWon() => Begin(GameWon);

    private void Begin(Signal outcome)
    {
        if (_waiting) return;
        ScreenEvent.Trigger(ScreenEventType.DeActiveAll, "");
        _waiting = StartRoutine(WaitThen(outcome)) is not null;
    }

    private IEnumerator WaitThen(Signal outcome)
    {
        yield return new WaitRealtime(waitTime);
        _waiting = false;
        outcome.Invoke();
    }
}
