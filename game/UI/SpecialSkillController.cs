using System.Globalization;
using Engine;
using Engine.UI;

namespace Tallfen.Scripts.UI;

/// <summary>
/// The special-ability button's cooldown: while counting, each frame takes the scaled frame time off the time left,
/// shows it rounded up to whole seconds and empties the bar from full; once the time is out the text and bar hide,
/// the button answers again and <see cref="eventTimeOut"/> is raised. A cooldown of 0 (or less) shows an empty bar,
/// never an undefined fill. The button does not answer while the cooldown runs. Main thread, frame calls.
/// </summary>
internal sealed class SpecialSkillController : Behaviour
{
    public TextLabel? textTime;
    public Image? progressBarImage;
    public Button? skillButton;
    public Signal eventTimeOut = new();

    private bool _isCountdown;
    private float _timeLeft;
    private float _initialTimeLeft;
    private float _initialFillAmount;
    private float _currentFillAmount;
    private int shownSeconds = -1;

    public bool IsCountdown => _isCountdown;

    public float TimeLeft => _timeLeft;

    protected override void Start()
    {
        _isCountdown = false;
        Show(false);
    }

    public void StartCountdown(float timeLeft)
    {
        Show(true);
        _timeLeft = _initialTimeLeft = timeLeft;
        _initialFillAmount = _currentFillAmount = 1f;
        shownSeconds = -1;
        if (IsAlive(skillButton)) skillButton.Interactable = false;
        _isCountdown = true;
        ShowTime();
        SetFill();
    }

    public void ResetUI()
    {
        _isCountdown = false;
        Show(false);
        if (IsAlive(progressBarImage)) progressBarImage.FillAmount = 1f;
        if (IsAlive(skillButton)) skillButton.Interactable = true;
    }

    protected override void Update()
    {
        if (!_isCountdown) return;
        if (_timeLeft <= 0f)
        {
            Show(false);
            if (IsAlive(skillButton)) skillButton.Interactable = true;
            _isCountdown = false;
            SetFill();
            eventTimeOut.Invoke();
            return;
        }
        _timeLeft -= Time.DeltaTime;
        ShowTime();
        SetFill();
    }

    /// <summary>The bar's fill for a time left of <paramref name="left"/> out of <paramref name="initial"/>: from
    /// <paramref name="full"/> down to empty, and empty when there is no time to count.</summary>
    public static float Fill(float full, float left, float initial)
        => initial > 0f ? full * Math.Clamp(left / initial, 0f, 1f) : 0f;

    private void SetFill()
    {
        _currentFillAmount = Fill(_initialFillAmount, _timeLeft, _initialTimeLeft);
        if (IsAlive(progressBarImage)) progressBarImage.FillAmount = _currentFillAmount;
    }

    private void ShowTime()
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(_timeLeft));
        // Written only when the whole number changes, so the countdown allocates no text per frame.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (IsAlive(textTime)) textTime.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void Show(bool shown)
    {
        if (IsAlive(textTime)) textTime.GameObject.SetActive(shown);
        if (IsAlive(progressBarImage)) progressBarImage.GameObject.SetActive(shown);
    }
}
