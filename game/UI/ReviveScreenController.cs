using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tallfen.Scripts.UI;

/// <summary>
/// The revive offer's countdown: 5, 4, 3, 2, 1 for one second of real time each (so it runs while play is paused),
/// <see cref="TimelineCompleted"/> when 3 shows and <see cref="TimeCompleted"/> at the end, unless
/// <see cref="StopCountdown"/> came first, which raises nothing. A countdown started while one runs is ignored, so
/// it runs once. Main thread.
/// </summary>
internal sealed class ReviveScreenController : Behaviour
{
    public const int Seconds = 5;
    public const int TimelineAt = 3;
    private static readonly WaitRealtime OneSecond = new(1f);

    public TextLabel? textTime;
    public Signal TimeCompleted = new();
    public Signal TimelineCompleted = new();
    public bool isCounting = true;
    private Routine? countdownRoutine;

    public bool IsRunning => countdownRoutine is { IsDone: false };

    public void StartCountdown()
    {
        if (IsRunning) return;
        isCounting = true;
        countdownRoutine = StartRoutine(Countdown());
    }

    public void StopCountdown()
    {
        if (!isCounting) return;
        StopRoutine(countdownRoutine);
        countdownRoutine = null;
        isCounting = false;
    }

    private IEnumerator Countdown()
    {
        int left = Seconds;
        while (true)
        {
            if (!isCounting)
            {
                TimeCompleted.Invoke();
                yield break;
            }
            if (left == TimelineAt) TimelineCompleted.Invoke();
            if (IsAlive(textTime)) textTime.Text = left.ToString(CultureInfo.InvariantCulture);
            yield return OneSecond;
            left--;
            if (left <= 0)
            {
                TimeCompleted.Invoke();
                yield break;
            }
        }
    }
}
