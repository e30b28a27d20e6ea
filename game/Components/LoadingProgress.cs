using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Brackwood.Components;

/// <summary>
/// A loading bar whose shown value moves by <see cref="speed"/> per frame (times the time scale) towards a target
/// raised by <see cref="IncreaseLoadingProgress"/>, with a "Loading...{0}%" text; once a full target is shown it
/// raises <see cref="Loaded"/> after <see cref="delayTime"/> seconds of game time. Main thread.
/// </summary>
/// <remarks>A target a hair above 1 (sums of tenths in single precision) counts as full: the shown value stops
/// at 1, and the bar completes there.</remarks>
internal class LoadingProgress : Behaviour
{
    private const float MaxTarget = 1.01f;

    public float delayTime;
    public float speed;
    public TextLabel? progressText;
    public Signal<float> ProgressUpdated = new();
    public Signal Loaded = new();

    private float _progress;
    private float _currentProgress;
    private bool _isCompleted;
    private int _shownPercent = -1;

    public float Progress => _progress;

    public float CurrentProgress => _currentProgress;

    public bool IsCompleted => _isCompleted;

    public void IncreaseLoadingProgress(float amount)
    {
        if (_progress + amount > MaxTarget) return;
        _progress += amount;
        _isCompleted = false;
    }

    protected override void Update()
    {
        if (_isCompleted) return;
        if (_progress <= _currentProgress || _currentProgress >= 1f)
        {
            _isCompleted = true;
            if (_progress >= 1f) StartRoutine(LoadedLater());
            return;
        }
        _currentProgress = Math.Clamp(_currentProgress + speed * Time.TimeScale, 0f, 1f);
        int percent = (int)MathF.Floor(_currentProgress * 100f);
        // The text is made again only when its number changes.
        if (progressText != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "Loading...{0}%", percent);
        }
        ProgressUpdated.Invoke(_currentProgress);
    }

    private IEnumerator LoadedLater()
    {
        yield return new WaitSeconds(delayTime);
        Loaded.Invoke();
    }
}
