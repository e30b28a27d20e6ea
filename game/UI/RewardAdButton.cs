using Brackwood.Components;
using Engine;
using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>
/// What a rewarded button says: its own caption while an ad may be asked for, <see cref="UnavailableText"/> (and a
/// toast) after a request found no ad, and <see cref="claimedText"/>, no longer pressable, once its reward is
/// paid. It stays pressable while unavailable, so the player may try again. <see cref="ShowReady"/> starts it
/// over (the screen showing again). Main thread.
/// </summary>
internal sealed class RewardAdButton : Behaviour
{
    public const string UnavailableText = "UNAVAILABLE";
    public const string UnavailableNotice = "No ad is available right now. Try again later!";

    public Button? button;
    public TextLabel? label;
    public string readyText = "";
    public string claimedText = "";

    public bool IsUnavailable { get; private set; }

    public void ShowReady()
    {
        IsUnavailable = false;
        Set(readyText, true);
    }

    public void ShowUnavailable()
    {
        IsUnavailable = true;
        Set(UnavailableText, true);
        var toast = AutoDisablePanel.Instance;
        if (!IsAlive(toast)) return;
        toast!._textString = UnavailableNotice;
        toast.Open();
    }

    public void ShowClaimed()
    {
        IsUnavailable = false;
        Set(claimedText.Length > 0 ? claimedText : readyText, false);
    }

    private void Set(string text, bool pressable)
    {
        if (IsAlive(label)) label!.Text = text;
        if (IsAlive(button)) button!.Interactable = pressable;
    }
}
