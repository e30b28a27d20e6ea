using System.Globalization;
using Engine;
using Engine.UI;

namespace Tallfen.Scripts.Level;

/// <summary>
/// The level countdown on screen. <see cref="SetTime"/> with exactly -1 hides it; any other time shows it.
/// While running it counts down in scaled time (a paused game stops it) and, in the frame after the time ran
/// out, raises <see cref="CountdownCompleted"/> once and stops. It resets at its creation, so a level set up
/// before the countdown's first frame keeps its time. The label is rewritten only when the shown second changes.
/// </summary>
internal sealed class CountDownController : Behaviour
{
    public const float NoCountdown = -1f;

    public TextLabel? timeText;
    public GameObject? timeObject;
    public float _timeRemaining = 10f;
    public bool _timerIsRunning;
    public bool _isTimer;
    public Signal CountdownCompleted = new();
    private int shownSeconds = -1;

    public float TimeRemaining => _timeRemaining;

    public bool IsRunning => _timerIsRunning;

    public bool IsTimer => _isTimer;

    protected override void Awake()
    {
        _timerIsRunning = false;
        _isTimer = false;
    }

    public void SetTime(float time)
    {
        if (time == NoCountdown)
        {
            if (IsAlive(timeObject)) timeObject.SetActive(false);
            _isTimer = false;
            return;
        }
        _isTimer = true;
        if (IsAlive(timeObject)) timeObject.SetActive(true);
        _timeRemaining = time;
        Display(time);
    }

    public void StartCountDown()
    {
        if (_isTimer) _timerIsRunning = true;
    }

    public void Stop() => _timerIsRunning = false;

    protected override void Update()
    {
        if (!_timerIsRunning) return;
        if (_timeRemaining > 0)
        {
            _timeRemaining -= Time.DeltaTime;
            Display(_timeRemaining);
            return;
        }
        _timerIsRunning = false;
        _timeRemaining = 0;
        CountdownCompleted.Invoke();
    }

    /// <summary>The shown text of <paramref name="time"/> seconds left: minutes and seconds of time + 1, two digits each.</summary>
    public static string FormatTime(float time)
    {
        float u = time + 1;
        int minutes = (int)MathF.Floor(u / 60);
        int seconds = (int)MathF.Floor(u % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    private void Display(float time)
    {
        int whole = (int)MathF.Floor(time + 1);
        if (whole == shownSeconds || !IsAlive(timeText)) return;
        shownSeconds = whole;
        timeText.Text = FormatTime(time);
    }
}
