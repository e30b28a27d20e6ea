using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Brackwood.Components;

/// <summary>
/// The process-wide toast: <see cref="Open"/> pops <see cref="_textString"/> in (0.2 s), keeps it for
/// <see cref="delayCloseDuration"/> seconds from the open and pops it out (0.2 s), all on real time so a paused
/// game still shows it. A request while a toast shows is dropped. The first instance survives scene loads; a
/// later copy removes its own object. Main thread.
/// </summary>
internal class AutoDisablePanel : Behaviour
{
    private const float PopDuration = 0.2f;

    public float delayCloseDuration = 0.8f;
    public TextLabel? textLabel;
    public Canvas? canvasScaler;
    public CanvasGroup? canvasGroup;

    /// <summary>The message the next <see cref="Open"/> shows; callers write it first.</summary>
    public string? _textString;

    private static AutoDisablePanel? _instance;

    public static AutoDisablePanel? Instance => _instance;

    private bool _isPlayingAnimation;

    public bool IsShowing => _isPlayingAnimation;

    /// <summary>Opens the process's toast with <paramref name="text"/>; nothing when there is none.</summary>
    public static void Show(string text)
    {
        if (!IsAlive(_instance)) return;
        _instance!._textString = text;
        _instance.Open();
    }

    protected override void Awake() => FirstInstance.Claim(ref _instance, this);

    protected override void Start() => Hide();

    /// <summary>Shows the toast's object with nothing on show (a toast opened already keeps going).</summary>
    public void Hide()
    {
        GameObject.SetActive(true);
        if (_isPlayingAnimation) return;
        // The canvas root's own scale is the canvas's to set, so its scale factor stands for it.
        if (canvasScaler != null) canvasScaler.ScaleFactor = 0f;
    }

    public void Open()
    {
        if (_isPlayingAnimation) return;
        if (textLabel != null) textLabel.Text = _textString ?? "";
        _isPlayingAnimation = true;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        if (canvasScaler != null)
            canvasScaler.ScaleFactorTo(1f, PopDuration).From(0f).SetEase(Ease.OutQuad).SetIgnoreTimeScale()
                .SetLink(GameObject, LinkBehaviour.KillOnDisable);
        StartRoutine(CloseLater());
    }

    public void Close()
    {
        if (canvasScaler == null)
        {
            Closed();
            return;
        }
        canvasScaler.ScaleFactorTo(0f, PopDuration).From(1f).SetEase(Ease.InQuad).SetIgnoreTimeScale()
            .SetLink(GameObject, LinkBehaviour.KillOnDisable).OnComplete(Closed);
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitRealtime(delayCloseDuration);
        Close();
    }

    private void Closed()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        _isPlayingAnimation = false;
    }
}
